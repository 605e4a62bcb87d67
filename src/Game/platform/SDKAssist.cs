using System.Globalization;
using System.Text;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The game's side of the native platform layer: analytics, toasts, vibration, login, payments, video and beacons.</summary>
/// <remarks>
/// Every call goes to a new object of the native companion class. Answers (login, payment, video, splash) come back
/// later as messages to <see cref="SDKListener"/>. Nothing here logs the login record.
/// </remarks>
public static class SDKAssist
{
    /// <summary>Shows a short platform message at the bottom of the screen.</summary>
    public static void ShowAndroidToastMessage(string msg) => NativeBridge.CallCompanion("showToast", msg ?? string.Empty);

    /// <summary>Vibrates the device once.</summary>
    public static void SetVibrator() => NativeBridge.CallCompanion("setVibrator");

    /// <summary>Sends an analytics event of one or two texts; any other number of texts sends nothing and answers "".</summary>
    public static string umEvent(params string[]? args)
    {
        args ??= [];
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "SDKAssist umEvent args:{0}", Join(args)));
        var result = args.Length switch
        {
            2 => NativeBridge.CallCompanion("umEvent", args[0], args[1]),
            1 => NativeBridge.CallCompanion("umEvent", args[0]),
            _ => string.Empty,
        };
        EngineLog.Info("SDKAssist umEvent return");
        return result;
    }

    /// <summary>Sends an analytics event of exactly two values; any other number is refused with a warning and answers "".</summary>
    public static string umEventObject(params object?[]? args)
    {
        args ??= [];
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "SDKAssist umEventObject args:{0}", Join(args)));
        string result;
        if (args.Length == 2)
        {
            result = NativeBridge.CallCompanion("umEventObject", args[0], args[1]);
        }
        else
        {
            EngineLog.Warning("SDKAssist invalid params ");
            result = string.Empty;
        }

        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "SDKAssist umEventObject return {0}", result));
        return result;
    }

    /// <summary>Plays the platform's full-screen video; the outcome arrives as <see cref="SDKListener.OnVideoFinish"/>.</summary>
    public static void playVideo() => NativeBridge.CallCompanion("playVideo", string.Empty);

    /// <summary>Opens the platform login (the WeChat login when <paramref name="isWx"/>); the record arrives as <see cref="SDKListener.OnLogin"/>.</summary>
    public static void login(bool isWx)
    {
        if (isWx)
        {
            // The trip to the WeChat app and back is no reason for the resume interstitial.
            Entry.LoginTime = -2;
        }

        NativeBridge.CallCompanion("login", isWx ? "wx" : string.Empty);
    }

    /// <summary>As <see cref="login(bool)"/>, with any non-zero number for the WeChat login (1 from the scripts).</summary>
    public static void login(int isWx) => login(isWx != 0);

    public static void nebulaFirstEvent() => NativeBridge.CallCompanion("nebulaFirstEvent");

    public static void nebulaActiveEvent(int type) => NativeBridge.CallCompanion("nebulaActiveEvent", type);

    /// <summary>Starts a WeChat payment of <paramref name="money"/> for <paramref name="scene"/>; the result arrives as <see cref="SDKListener.OnPay"/>.</summary>
    public static void wxPay(int money, int scene) => NativeBridge.CallCompanion("wxPay", money, scene);

    /// <summary>Starts a payment through the publisher's own WeChat payment; the result arrives as <see cref="SDKListener.OnPay"/>.</summary>
    public static void wxKivoPay(int money, int scene) => NativeBridge.CallCompanion("wxKivoPay", money, scene);

    /// <summary>Hands the saved login record (JSON text) to the platform.</summary>
    public static void setPlayerInfo(string info) => NativeBridge.CallCompanion("setPlayerInfo", info ?? string.Empty);

    /// <summary>Calls <paramref name="methodName"/> on a new object of <paramref name="className"/> with none, one or two values; more answers "".</summary>
    public static string CallStaticMethod(string className, string methodName, params object?[]? args)
    {
        args ??= [];
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "SDKAssist CallStaticMethod className:{0} methodName:{1} args:{2}",
            className, methodName, Join(args)));
        var result = args.Length <= 2 ? NativeBridge.Call(className, methodName, args) : string.Empty;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "SDKAssist CallStaticMethod return {0}", result));
        return result;
    }

    /// <summary>The arguments as one text, each followed by ",".</summary>
    private static string Join(IEnumerable<object?> args)
    {
        var text = new StringBuilder();
        foreach (var arg in args)
        {
            text.Append(Convert.ToString(arg, CultureInfo.InvariantCulture)).Append(',');
        }

        return text.ToString();
    }
}

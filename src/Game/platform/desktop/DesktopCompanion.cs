using System.Globalization;
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The desktop's stand-in for the publisher's native companion class: the same methods, answered on the desktop.</summary>
/// <remarks>
/// Toasts are drawn at the bottom of the window, vibration shakes the drawn frame, analytics events and beacons are
/// appended to the analytics file, and the platform login, payments, video and splash answer through the native
/// messages that the listener receives. There is no activity on the desktop: methods take the arguments that follow
/// it. A method the class does not have, or a wrong number of arguments, is logged and answers "".
/// </remarks>
internal sealed class DesktopCompanion
{
    /// <summary>Real seconds from a payment call to its answer.</summary>
    public const float PaymentSeconds = 0.6f;

    /// <summary>Real seconds the desktop's full-screen video plays.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Real seconds the desktop's splash ad shows.</summary>
    public const float SplashSeconds = 3f;

    public string Call(string methodName, object?[] args)
    {
        switch (methodName, args.Length)
        {
            case ("showToast", 1):
                DesktopToasts.Show(Text(args[0]));
                return string.Empty;
            case ("setVibrator", 0):
                DesktopVibration.Vibrate();
                return string.Empty;
            case ("umEvent", 1 or 2):
            case ("umEventObject", 2):
            case ("nebulaFirstEvent", 0):
            case ("nebulaActiveEvent", 1):
            case ("nebulaEvent", 2):
                AnalyticsLog.Append(methodName, args);
                return string.Empty;
            case ("login", 1):
                DesktopLogin.Login(Text(args[0]) == "wx");
                return string.Empty;
            case ("wxPay", 2):
            case ("wxKivoPay", 2):
                NativeMessages.SendLater(PaymentSeconds, "OnPay", PaymentResult(methodName, args[0], args[1]));
                return string.Empty;
            case ("setPlayerInfo", 1):
                // The platform keeps the record for its own services; the desktop has none.
                return string.Empty;
            case ("playVideo", 1):
                PlayVideo();
                return string.Empty;
            case ("showSplashAd", 0):
                ShowSplash();
                return string.Empty;
            default:
                EngineLog.Warning($"Native method {methodName} with {args.Length} arguments does not exist on the desktop");
                return string.Empty;
        }
    }

    private static void PlayVideo()
    {
        var content = HouseAds.Video(VideoSeconds);
        if (!AdOverlay.Open(content, null, finished => NativeMessages.Send("OnVideoFinish", finished ? "1" : "0")))
        {
            NativeMessages.SendLater(0, "OnVideoFinish", "0");
        }
    }

    private static void ShowSplash()
    {
        var content = HouseAds.Splash(SplashSeconds);
        if (!AdOverlay.Open(content, null, finished => NativeMessages.Send("OnSplashFinish", finished ? "finish" : "skip")))
        {
            NativeMessages.SendLater(0, "OnSplashFinish", "busy");
        }
    }

    private static string PaymentResult(string methodName, object? money, object? scene)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("code", 0);
            writer.WriteString("msg", "ok");
            writer.WriteString("method", methodName);
            writer.WriteString("money", Text(money));
            writer.WriteString("scene", Text(scene));
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Scripts;

/// <summary>The desktop's platform login: answers a moment later with a fresh login record, as the platform's login would.</summary>
/// <remarks>
/// The record is <c>{"code":0,"msg":"ok","result":{"accountPass":"…","avatarUrl":"…","nickName":"…","loginType":"wx"}}</c>;
/// its account pass is 32 random hexadecimal digits from the system's secure random source, new for every login.
/// </remarks>
internal static class DesktopLogin
{
    /// <summary>Real seconds from the login call to its answer.</summary>
    public const float AnswerSeconds = 0.8f;

    /// <summary>Asks for a login; the record arrives as the native message "OnLogin".</summary>
    public static void Login(bool isWx) => NativeMessages.SendLater(AnswerSeconds, "OnLogin", NewRecord(isWx));

    /// <summary>A fresh login record.</summary>
    public static string NewRecord(bool isWx)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("code", 0);
            writer.WriteString("msg", "ok");
            writer.WriteStartObject("result");
            writer.WriteString("accountPass", RandomNumberGenerator.GetHexString(32, lowercase: true));
            writer.WriteString("avatarUrl", AvatarUrl());
            writer.WriteString("nickName", isWx ? "微信用户" : "游客");
            writer.WriteString("loginType", isWx ? "wx" : "guest");
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string AvatarUrl()
    {
        var settings = DeploymentSettings.Current;
        var host = settings.UsesEmbeddedStaticHost ? EmbeddedAccountService.StaticBaseUrl : settings.StaticHost;
        return host + "/" + (settings.StaticFolder.Length == 0 ? string.Empty : settings.StaticFolder + "/") + "avatars/default.png";
    }
}

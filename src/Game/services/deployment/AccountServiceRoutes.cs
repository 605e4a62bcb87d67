using System.Text;
using System.Text.Json;

namespace Scripts;

/// <summary>The answers of the account, configuration and static-file endpoints the game calls.</summary>
/// <remarks>
/// Shared by the embedded in-process service and the loopback server in tools/, so both answer alike. Pure: the
/// server time is passed in. Only the user-info request needs an account pass; the switch and reward-pocket
/// documents are public, as the game asks for them without one.
/// </remarks>
internal static class AccountServiceRoutes
{
    public const string UserInfoPath = "/api/collect/v1/user/my/info";
    public const string CustomConfigPath = "/api/collect/v1/gamebase/customconfig/final";
    public const string RealPacketFile = "realpacket.json";
    public const string AccountPassHeader = "AccountPass";

    /// <summary>Nickname the service reports for every account.</summary>
    public const string Nickname = "Plumberry Player";

    /// <summary>The status and JSON body for one request.</summary>
    /// <param name="method">HTTP method in upper case.</param>
    /// <param name="path">Path of the address, starting with "/".</param>
    /// <param name="query">Query of the address, with or without its leading "?".</param>
    /// <param name="accountPass">Value of the "AccountPass" header, or null when absent.</param>
    /// <param name="serverTimeMilliseconds">Current time in milliseconds since 1970-01-01 UTC.</param>
    public static (int Status, string Body) Answer(string method, string path, string query, string? accountPass, long serverTimeMilliseconds)
    {
        if (path == UserInfoPath)
        {
            if (method != "POST")
            {
                return Failure(405, "use POST");
            }

            return string.IsNullOrWhiteSpace(accountPass)
                ? Failure(401, "AccountPass header missing")
                : Success(w =>
                {
                    w.WriteNumber("time", serverTimeMilliseconds);
                    w.WriteString("nickname", Nickname);
                });
        }

        if (path == CustomConfigPath)
        {
            return method != "GET" ? Failure(405, "use GET") : Switches(query);
        }

        if (path.EndsWith("/" + RealPacketFile, StringComparison.Ordinal))
        {
            return method != "GET" ? Failure(405, "use GET") : RealPackets();
        }

        return Failure(404, "no such endpoint");
    }

    private static (int, string) Switches(string query)
    {
        var appId = QueryValue(query, "appid");
        var version = QueryValue(query, "version");
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(version))
        {
            return Failure(400, "appid and version are required");
        }

        return Success(w =>
        {
            w.WriteString("appid", appId);
            w.WriteString("version", version);
            w.WriteStartObject("switches");
            w.WriteBoolean("banner", true);
            w.WriteBoolean("interstitial", true);
            w.WriteBoolean("rewardedVideo", true);
            w.WriteBoolean("realPacket", true);
            w.WriteEndObject();
        });
    }

    private static (int, string) RealPackets() => Success(w =>
    {
        w.WriteStartArray("packets");
        foreach (var (id, amount, weight) in new[] { (1, 10, 60), (2, 50, 30), (3, 100, 10) })
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteNumber("amount", amount);
            w.WriteNumber("weight", weight);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    });

    /// <summary>The unescaped value of the first <paramref name="key"/> in the query, or null.</summary>
    private static string? QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var name = equals < 0 ? pair : pair[..equals];
            if (Uri.UnescapeDataString(name) == key)
            {
                return equals < 0 ? string.Empty : Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
            }
        }

        return null;
    }

    private static (int, string) Success(Action<Utf8JsonWriter> writeResult) => (200, Json(w =>
    {
        w.WriteNumber("code", 0);
        w.WriteString("msg", "ok");
        w.WriteStartObject("result");
        writeResult(w);
        w.WriteEndObject();
    }));

    private static (int, string) Failure(int status, string message) => (status, Json(w =>
    {
        w.WriteNumber("code", status);
        w.WriteString("msg", message);
    }));

    private static string Json(Action<Utf8JsonWriter> writeMembers)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

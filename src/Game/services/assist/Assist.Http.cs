using System.Collections;
using NLua;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Web;

namespace Scripts;

public partial class Assist
{
    /// <summary>Real seconds after which a request with no answer ends as a failure with an empty text.</summary>
    public const float RequestTimeoutSeconds = 30f;

    /// <summary>Sends a request and reports the response text: a POST when <paramref name="postdata"/> or <paramref name="header"/> is given, else a GET.</summary>
    /// <param name="infoUrl">The address.</param>
    /// <param name="successcall">Called with the response text when the request succeeded.</param>
    /// <param name="faillCall">Called with the response text (possibly empty) on a network error, an HTTP error status or a time-out.</param>
    /// <param name="postdata">The POST body in UTF-8; empty when only headers are given.</param>
    /// <param name="header">Request headers.</param>
    /// <returns>The routine that carries the request, on <see cref="Instance"/>.</returns>
    public static Routine RequestHttp(string infoUrl, Action<string>? successcall, Action<string>? faillCall, string? postdata,
        IDictionary<string, string>? header) =>
        RoutineHost(nameof(RequestHttp)).StartRoutine(Exchange(Prepare(infoUrl, postdata, header), successcall, faillCall));

    /// <summary>Asks the account service for the user's info; the answer's "result" holds "time" (the server time, ms).</summary>
    public static Routine GetKivoUserInfo(Action<string>? successCall, Action<string>? FailCall, string AccountPass) =>
        RequestHttp(DeploymentSettings.Current.UserInfoUrl, successCall, FailCall, "{}", new Dictionary<string, string>
        {
            [AccountServiceRoutes.AccountPassHeader] = AccountPass ?? string.Empty,
            ["Content-Type"] = "application/json",
        });

    /// <summary>Fetches the remote switch document; only a success is reported (<paramref name="FailCall"/> is never called).</summary>
    public static Routine GetKivoInfo(Action<string>? successCall, Action<string>? FailCall) =>
        RoutineHost(nameof(GetKivoInfo)).StartRoutine(RequestSwitch(successCall));

    /// <summary>Fetches the reward-pocket document "realpacket.json" from the static file host.</summary>
    public static Routine GetJsonData(Action<string>? successCall, Action<string>? FailCall) =>
        RequestHttp(DeploymentSettings.Current.RealPacketUrl, successCall, FailCall, null, null);

    /// <summary>Reserved for the account service's space request; does nothing.</summary>
    public static void GetKivoSpace(Action<string>? successCall, Action<string>? FailCall, LuaTable? data, string AccountPass)
    {
    }

    /// <summary>Reserved for the account service's space request; does nothing.</summary>
    public static void GetKivoSpace(Action<string>? successCall, Action<string>? FailCall, IDictionary<string, string>? data, string AccountPass)
    {
    }

    private static WebRequest Prepare(string url, string? postdata, IDictionary<string, string>? header)
    {
        if (postdata == null && header == null)
        {
            return new WebRequest(url);
        }

        var request = WebRequest.Post(url, postdata ?? string.Empty);
        foreach (var (name, value) in header ?? new Dictionary<string, string>())
        {
            request.SetHeader(name, value);
        }

        return request;
    }

    private static IEnumerator RequestSwitch(Action<string>? successCall)
    {
        var request = new WebRequest(DeploymentSettings.Current.CustomConfigUrl(AppConst.AppVersion));
        return Exchange(request, successCall, null);
    }

    private static IEnumerator Exchange(WebRequest request, Action<string>? success, Action<string>? failure)
    {
        request.TimeoutSeconds = RequestTimeoutSeconds;
        request.MaxAnswerBytes = DeploymentSettings.Current.MaxAnswerBytes;
        var deadline = EngineTime.RealtimeSinceStartup + RequestTimeoutSeconds;
        request.Send();
        while (!request.IsDone)
        {
            if (EngineTime.RealtimeSinceStartup >= deadline)
            {
                failure?.Invoke(string.Empty);
                yield break;
            }

            yield return null;
        }

        if (request.Error != null)
        {
            failure?.Invoke(request.Text);
        }
        else
        {
            success?.Invoke(request.Text);
        }
    }
}

using Plumberry.Engine.Logging;
using Plumberry.Engine.Web;

namespace Scripts;

/// <summary>Answers the account, configuration and static-file requests inside the process, so the game runs with no network.</summary>
/// <remarks>
/// It answers only addresses under <see cref="AccountBaseUrl"/> and <see cref="StaticBaseUrl"/> (reserved names that
/// never resolve, so a request that reaches the network by mistake fails instead of going somewhere); every other
/// request goes on to the handler that was installed before it, then to the file system or the network.
/// </remarks>
public sealed class EmbeddedAccountService : IWebRequestHandler
{
    /// <summary>Account service address used when no account host is configured.</summary>
    public const string AccountBaseUrl = "http://account.plumberry.invalid";

    /// <summary>Static file host address used when no static host is configured.</summary>
    public const string StaticBaseUrl = "http://static.plumberry.invalid";

    private static readonly string _accountHostName = new Uri(AccountBaseUrl).Host;
    private static readonly string _staticHostName = new Uri(StaticBaseUrl).Host;

    private readonly TimeProvider _clock;
    private readonly IWebRequestHandler? _next;

    /// <param name="clock">Source of the server time it reports; the system's UTC clock when null.</param>
    /// <param name="next">Handler asked for the requests this service does not answer.</param>
    public EmbeddedAccountService(TimeProvider? clock = null, IWebRequestHandler? next = null)
    {
        // The server time is wall-clock time by nature (the game stores it as the account's time), not game time.
        _clock = clock ?? TimeProvider.System;
        _next = next;
    }

    /// <summary>Puts an embedded service in front of <see cref="WebRequest.Handler"/> when a host is left empty; returns whether it did.</summary>
    public static bool InstallFor(DeploymentSettings settings)
    {
        if ((!settings.UsesEmbeddedAccountService && !settings.UsesEmbeddedStaticHost) || WebRequest.Handler is EmbeddedAccountService)
        {
            return false;
        }

        WebRequest.Handler = new EmbeddedAccountService(next: WebRequest.Handler);
        EngineLog.Info("Embedded account service answers " + (settings.UsesEmbeddedAccountService ? AccountBaseUrl + " " : string.Empty)
            + (settings.UsesEmbeddedStaticHost ? StaticBaseUrl : string.Empty));
        return true;
    }

    public WebReply? Handle(WebRequest request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || !IsServed(uri))
        {
            return _next?.Handle(request);
        }

        var accountPass = request.Headers.TryGetValue(AccountServiceRoutes.AccountPassHeader, out var pass) ? pass : null;
        var (status, body) = AccountServiceRoutes.Answer(request.Method, uri.AbsolutePath, uri.Query, accountPass,
            _clock.GetUtcNow().ToUnixTimeMilliseconds());
        return WebReply.FromText(body, status);
    }

    private static bool IsServed(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttp && uri.IsDefaultPort
        && (uri.Host == _accountHostName || uri.Host == _staticHostName);
}

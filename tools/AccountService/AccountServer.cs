using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Scripts;

namespace Plumberry.AccountService;

/// <summary>The account, configuration and static-file endpoints of the game over real HTTP on 127.0.0.1.</summary>
/// <remarks>It stops by itself once its lifetime has passed, so a forgotten server never outlives a test run for long.</remarks>
public sealed class AccountServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _lifetime;

    private AccountServer(WebApplication app, CancellationTokenSource lifetime, Uri baseAddress)
    {
        _app = app;
        _lifetime = lifetime;
        BaseAddress = baseAddress;
    }

    /// <summary>The server's address, "http://127.0.0.1:port", without a trailing "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>Completes when the server has stopped (its lifetime passed, or it was disposed).</summary>
    public Task Stopped => _app.WaitForShutdownAsync();

    /// <summary>Starts a server on the loopback address.</summary>
    /// <param name="port">TCP port; 0 picks a free one.</param>
    /// <param name="lifetime">How long the server runs before it stops by itself.</param>
    /// <param name="clock">Source of the reported server time; the system's UTC clock when null.</param>
    /// <param name="logToConsole">Write request and lifetime lines to the console.</param>
    public static async Task<AccountServer> StartAsync(int port, TimeSpan lifetime, TimeProvider? clock = null, bool logToConsole = false)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (logToConsole)
        {
            builder.Logging.AddSimpleConsole(options => options.SingleLine = true);
        }

        var app = builder.Build();
        var time = clock ?? TimeProvider.System;
        app.Run(context => Answer(context, time));
        await app.StartAsync();

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var lifetimeSource = new CancellationTokenSource(lifetime);
        lifetimeSource.Token.Register(() => app.Lifetime.StopApplication());
        app.Logger.LogInformation("Account service listening on {Address} for {Seconds} s", address, lifetime.TotalSeconds);
        return new AccountServer(app, lifetimeSource, new Uri(address.TrimEnd('/')));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _lifetime.Dispose();
    }

    private static async Task Answer(HttpContext context, TimeProvider clock)
    {
        var request = context.Request;
        var accountPass = request.Headers.TryGetValue(AccountServiceRoutes.AccountPassHeader, out var values) ? values.ToString() : null;
        var (status, body) = AccountServiceRoutes.Answer(request.Method, request.Path.Value ?? "/", request.QueryString.Value ?? string.Empty,
            accountPass, clock.GetUtcNow().ToUnixTimeMilliseconds());
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(body);
    }
}

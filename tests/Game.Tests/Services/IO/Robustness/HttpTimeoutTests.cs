using System.Net;
using System.Net.Sockets;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Robustness;

public sealed class HttpTimeoutTests : IoTest
{
    [Fact]
    public async Task A_request_with_no_answer_fails_with_an_empty_text_after_thirty_seconds_and_only_once()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var failures = new List<string>();
        var successes = new List<string>();
        try
        {
            BackgroundWork.Deterministic = false;
            DeploymentSettings.Use(new DeploymentSettings { AccountHost = "http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port });
            CreateAssist();

            Assist.GetKivoUserInfo(successes.Add, failures.Add, "pass");
            using var connection = await silent.AcceptTcpClientAsync().WaitAsync(TimeSpan.FromSeconds(10));
            Host.Clock.Advance(Assist.RequestTimeoutSeconds - 1);
            Host.RunFrames(2);
            Assert.Empty(failures);

            Host.Clock.Advance(1);
            Host.RunFrame();
            Assert.Equal(new[] { string.Empty }, failures);

            connection.Close();
            for (var i = 0; i < 250 && !Lines(LogType.Warning).Any(l => l.Contains("failed", StringComparison.Ordinal)); i++)
            {
                await Task.Delay(20);
                Host.RunFrame();
            }

            Assert.Contains(Lines(LogType.Warning), l => l.Contains("failed", StringComparison.Ordinal));
            Assert.Equal(new[] { string.Empty }, failures);
            Assert.Empty(successes);
        }
        finally
        {
            BackgroundWork.Deterministic = true;
            silent.Stop();
        }
    }
}

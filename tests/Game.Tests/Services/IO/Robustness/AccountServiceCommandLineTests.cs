using Plumberry.Tests.Shared;

namespace Plumberry.Game.Tests.Services.IO.Robustness;

/// <summary>The loopback account service refuses option values it cannot use with its usage and exit code 2.</summary>
public sealed class AccountServiceCommandLineTests
{
    [Theory]
    [InlineData("--max-seconds", "5000000")]
    [InlineData("--max-seconds", "0")]
    [InlineData("--max-seconds", "")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--port")]
    [InlineData("--bogus", "1")]
    public void A_bad_option_prints_the_usage_and_exits_with_code_2(params string[] args)
    {
        var service = Path.Combine(AppContext.BaseDirectory, "Plumberry.AccountService.dll");

        var result = ChildProcess.Run("dotnet", [service, .. args], 60);

        Assert.True(result.ExitCode == 2, result.Output);
        Assert.Contains("usage: Plumberry.AccountService", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", result.Output, StringComparison.Ordinal);
    }
}

/*
 * Checks that AppConst.IsDebugMode follows the platform override. The override outlives a single
 * test case, so Dispose resets it after each one.
 */
using Plumberry.Engine.Platform;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Api;

/// <summary>The application constants that depend on the platform the host runs as.</summary>
public sealed class AppConstTests : IDisposable
{
    public void Dispose() => AppPlatform.ResetOverrides();

    [Theory]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.Linux, true)]
    [InlineData(PlatformKind.WindowsEditor, true)]
    public void Debug_mode_is_on_everywhere_but_Android_following_a_platform_chosen_after_first_use(PlatformKind platform, bool debug)
    {
        // Read once before the override, so that a value cached at first use would fail the
        // assertion below.
        _ = AppConst.IsDebugMode;
        AppPlatform.OverridePlatform(platform);

        Assert.Equal(debug, AppConst.IsDebugMode);
        Assert.Equal("Plumberry", AppConst.AppName);
        Assert.Equal("StreamingAssets", AppConst.AssetDir);
    }
}

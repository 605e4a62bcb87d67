/*
 * Checks how AppPlatform picks the current platform: an override set in code comes first, then the
 * environment variable, then the detected operating system. Both the variable and the overrides
 * belong to the whole process, so the constructor clears them and Dispose puts them back. Tests
 * that set the variable call ResetOverrides afterwards, so that the new value is taken up.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Tests.Storage;

namespace Plumberry.Engine.Tests.Platform.Behavior;

public sealed class AppPlatformOverrideTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the value from before it
    /// is cleared.
    /// </summary>
    private readonly string? _savedVariable = Environment.GetEnvironmentVariable(AppPlatform.PlatformVariable);

    public AppPlatformOverrideTests()
    {
        Environment.SetEnvironmentVariable(AppPlatform.PlatformVariable, null);
        AppPlatform.ResetOverrides();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPlatform.PlatformVariable, _savedVariable);
        // Follows the restored variable, so that no choice made from a test's value lives on.
        AppPlatform.ResetOverrides();
    }

    [Theory]
    [InlineData("Android", PlatformKind.Android)]
    [InlineData("android", PlatformKind.Android)]
    [InlineData(" IPHONE ", PlatformKind.IPhone)]
    [InlineData("ios", PlatformKind.IPhone)]
    [InlineData("windowseditor", PlatformKind.WindowsEditor)]
    [InlineData("WindowsPlayer", PlatformKind.WindowsPlayer)]
    [InlineData("windows", PlatformKind.WindowsPlayer)]
    [InlineData("MacEditor", PlatformKind.MacEditor)]
    [InlineData("osx", PlatformKind.MacPlayer)]
    [InlineData("macos", PlatformKind.MacPlayer)]
    [InlineData("linux", PlatformKind.Linux)]
    public void Known_names_parse(string name, PlatformKind expected)
    {
        // The rows show that case and surrounding spaces do not matter, and that short names such
        // as "ios" and "osx" stand for a platform too.
        Assert.True(AppPlatform.TryParse(name, out var kind));
        Assert.Equal(expected, kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("Android, IPhone")]
    [InlineData("playstation")]
    public void Unknown_names_are_rejected(string? name)
    {
        // Enum.TryParse would accept "0", "1" and the comma-separated list, so these rows guard
        // against parsing names with it alone.
        Assert.False(AppPlatform.TryParse(name, out _));
    }

    [Fact]
    public void Without_overrides_the_operating_system_decides_and_a_desktop_is_not_mobile()
    {
        Assert.Equal(AppPlatform.Detected, AppPlatform.Current);
        // Holds only where the tests run on a desktop system, outside the editor.
        Assert.False(AppPlatform.IsMobile);
        Assert.False(AppPlatform.IsEditor);
    }

    [Fact]
    public void The_flag_override_takes_the_android_path_and_can_be_undone()
    {
        Assert.True(AppPlatform.TryParse("android", out var kind));
        AppPlatform.OverridePlatform(kind);

        Assert.Equal(PlatformKind.Android, AppPlatform.Current);
        Assert.True(AppPlatform.IsMobile);

        AppPlatform.OverridePlatform(null);
        // The constructor has cleared the variable, so nothing but detection is left once the
        // override is gone.
        Assert.Equal(AppPlatform.Detected, AppPlatform.Current);
    }

    [Fact]
    public void The_environment_variable_selects_the_platform()
    {
        Environment.SetEnvironmentVariable(AppPlatform.PlatformVariable, "iphone");
        AppPlatform.ResetOverrides();

        Assert.Equal(PlatformKind.IPhone, AppPlatform.Current);
        Assert.True(AppPlatform.IsMobile);
    }

    [Fact]
    public void The_flag_wins_over_the_environment_variable()
    {
        Environment.SetEnvironmentVariable(AppPlatform.PlatformVariable, "Android");
        AppPlatform.ResetOverrides();
        // Must come after ResetOverrides, which would otherwise drop it. Both sources now
        // disagree, and the assertions show which one wins.
        AppPlatform.OverridePlatform(PlatformKind.WindowsEditor);

        Assert.Equal(PlatformKind.WindowsEditor, AppPlatform.Current);
        Assert.True(AppPlatform.IsEditor);
        Assert.False(AppPlatform.IsMobile);
    }

    [Fact]
    public void An_unknown_environment_value_is_reported_and_the_detected_platform_used()
    {
        // Capturing starts before the reset, so the warning is caught whether it is logged there
        // or on the first read of Current.
        using var log = new LogCapture();
        Environment.SetEnvironmentVariable(AppPlatform.PlatformVariable, "gameboy");
        AppPlatform.ResetOverrides();

        Assert.Equal(AppPlatform.Detected, AppPlatform.Current);
        var warning = Assert.Single(log.Lines(LogType.Warning));
        Assert.Contains("gameboy", warning);
        // The warning must name both the bad value and the variable, so that a user can find the
        // setting to change.
        Assert.Contains(AppPlatform.PlatformVariable, warning);
    }
}

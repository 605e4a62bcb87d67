/*
 * The folder layout that Assist derives from the platform is checked here against a table of short
 * patterns. Each case builds its own Fixture, because the platform arrives as a test argument and
 * has to be passed to the IoTest constructor before any path is read. Fixture.Expand then turns a
 * pattern such as "S/lua/" into the full path under that fixture's folders. Reading a path
 * property also leaves traces, a log line or a remembered path, and the last two tests pin those
 * down.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Api;

public sealed class SandboxPathTests
{
    /// <summary>Expected paths with P, S, D for the three folders, D' for D up to its last "/", and "" for the native bridge's answer.</summary>
    public static TheoryData<PlatformKind, string, string, string, string, string, string> Table => new()
    {
        { PlatformKind.Android, "P/plumberry/", "S/", "P/plumberry/lua/", "", "S/lua/", "S/lua/" },
        { PlatformKind.WindowsEditor, "S/", "S/", "D/Res/lua/", "S/", "D/Res/lua/", "S/lua/" },
        { PlatformKind.WindowsPlayer, "S/", "S/", "S/lua/", "S/", "S/lua/", "S/lua/" },
        { PlatformKind.Linux, "S/", "S/", "S/lua/", "S/", "S/lua/", "S/lua/" },
        { PlatformKind.MacEditor, "S/", null!, "D'plumberry/", "S/", "S/lua/", "S/lua/" },
        { PlatformKind.MacPlayer, "S/", null!, "D'plumberry/", "S/", "S/lua/", "S/lua/" },
        { PlatformKind.IPhone, "Splumberry/", "S/", "P/plumberry/lua/", "Splumberry/", "S/lua/", "S/lua/" },
    };

    /// <summary>
    /// A null inPkg marks the macOS rows. InPkgPath has no fixed value there, so the table can't
    /// state one, and the separate macOS test covers it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_platform_lays_out_its_folders_by_its_rule(PlatformKind platform, string sandBox, string? inPkg, string lua,
        string data, string luaOnSandBox, string luaOnPkg)
    {
        using var fixture = new Fixture(platform);
        Assert.Equal(fixture.Expand(sandBox), Assist.SandBoxPath);
        Assert.Equal(fixture.Expand(lua), Assist.LuaPath);
        Assert.Equal(fixture.Expand(data), Assist.DataPath);
        Assert.Equal(fixture.Expand(luaOnSandBox), Assist.LuaPathOnSandBox);
        Assert.Equal(fixture.Expand(luaOnPkg), Assist.LuaPathOnPkg);
        // Skipped for macOS, where the answer would depend on whichever path property was read
        // just before.
        if (inPkg != null)
        {
            Assert.Equal(fixture.Expand(inPkg), Assist.InPkgPath);
        }
    }

    [Theory]
    [InlineData(PlatformKind.MacPlayer)]
    [InlineData(PlatformKind.MacEditor)]
    public void On_macOS_the_package_folder_has_no_rule_and_answers_the_path_computed_last(PlatformKind platform)
    {
        // The order of reads is the point of this test. InPkgPath repeats the path computed last,
        // so it is read once after LuaPath and once after SandBoxPath. The two differ on macOS
        // ("D'plumberry/" and "S/"), which shows that the answer follows the last read and isn't a
        // constant.
        using var fixture = new Fixture(platform);
        var lua = Assist.LuaPath;
        Assert.Equal(lua, Assist.InPkgPath);
        var sandBox = Assist.SandBoxPath;
        Assert.Equal(sandBox, Assist.InPkgPath);
        Assert.Contains("[Scripts]Todo", fixture.Lines(LogType.Info));
    }

    [Fact]
    public void The_four_logged_properties_write_their_path_on_the_assist_channel()
    {
        using var fixture = new Fixture(PlatformKind.WindowsPlayer);
        // The initializer reads the properties from left to right, so the log lines come in the
        // same order as the labels they are paired with by index below.
        var paths = new[] { Assist.LuaPath, Assist.DataPath, Assist.LuaPathOnSandBox, Assist.LuaPathOnPkg };
        Assert.Equal(
            new[] { "LuaPath=", "DataPath=", "LuaPathOnSandBox=", "LuaPathOnPkg=" }.Select((label, i) => "[Scripts][Assist]" + label + paths[i]),
            fixture.Lines(LogType.Info).Where(l => l.StartsWith("[Scripts][Assist]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Expand joins the rest of the pattern directly to the folder, adding no slash: with Streaming
    /// at "/r/s", "S/lua/" gives "/r/s/lua/" but "Splumberry/" gives "/r/splumberry/". "D'" is
    /// matched before the single letters because it also starts with D; with Data at "/r/app/data",
    /// "D'plumberry/" gives "/r/app/plumberry/".
    /// </summary>
    private sealed class Fixture(PlatformKind platform) : IoTest(platform)
    {
        /// <summary>Replaces the folder token the pattern starts with (empty patterns stay empty).</summary>
        public string Expand(string pattern) => pattern switch
        {
            "" => "",
            _ when pattern.StartsWith("D'", StringComparison.Ordinal) => Data[..(Data.LastIndexOf('/') + 1)] + pattern[2..],
            _ => pattern[0] switch
            {
                'P' => Persistent,
                'S' => Streaming,
                _ => Data,
            } + pattern[1..],
        };

        /// <summary>
        /// Hides the inherited method with a public one, so the enclosing test class, which is no
        /// IoTest itself, can read the log.
        /// </summary>
        public new IEnumerable<string> Lines(LogType type) => base.Lines(type);
    }
}

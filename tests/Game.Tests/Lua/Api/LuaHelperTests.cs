/*
 * Checks how LuaHelper turns a dotted module name into a script, either a file found through
 * search patterns or a text asset in a registered bundle. The patterns, the bundles and the IsZip
 * switch are static, so each test registers what it needs and relies on starting from an empty
 * list. File tests write under Root and compare the path found; bundle tests build a zip in memory
 * and read assets from it. The reports for names that are not found are checked as exact text.
 */
using System.IO.Compression;
using System.Text;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Api;

public sealed class LuaHelperTests : LuaTest
{
    [Fact]
    public void A_pattern_is_added_once_at_the_front_or_the_end_and_can_be_removed()
    {
        Assert.True(LuaHelper.AddSearchPath("b/?", front: false));
        // A pattern already in the list is refused whatever position is asked for, and it keeps
        // its place: "b/?" stays behind the "a/?" that is put in front next.
        Assert.False(LuaHelper.AddSearchPath("b/?", front: true));
        Assert.True(LuaHelper.AddSearchPath("a/?", front: true));
        Assert.True(LuaHelper.AddSearchPath("c/?", front: false));
        Assert.Equal(["a/?", "b/?", "c/?"], LuaHelper.SearchPaths);

        Assert.True(LuaHelper.RemoveSearchPath("b/?"));
        Assert.False(LuaHelper.RemoveSearchPath("b/?"));
        // Patterns are joined with a separator before the first and after the last one, which is
        // why an empty list gives just ";" in the next test.
        Assert.Equal(";a/?;c/?;", LuaHelper.GetPackagePath());
    }

    [Fact]
    public void The_package_path_of_no_patterns_is_a_single_separator()
    {
        Assert.Equal(";", LuaHelper.GetPackagePath());
    }

    /// <summary>
    /// The extension outranks the pattern order. With A/ui/main.bytes and B/ui/main.lua present, A
    /// is the first pattern, yet B wins, because .lua is tried in A and B before .bytes is tried in
    /// either.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A/ui/main.bytes" }, "A/ui/main.bytes")]
    [InlineData(new[] { "A/ui/main.bytes", "A/ui/main.lua" }, "A/ui/main.lua")]
    [InlineData(new[] { "A/ui/main.bytes", "B/ui/main.lua" }, "B/ui/main.lua")]
    [InlineData(new[] { "B/ui/main.bytes" }, "B/ui/main.bytes")]
    [InlineData(new string[0], "")]
    public void A_module_is_looked_for_as_lua_in_every_pattern_before_bytes(string[] files, string expected)
    {
        foreach (var file in files)
        {
            WriteFile(Root + "/" + file, "return 1");
        }

        LuaHelper.AddSearchPath(Root + "/A/?", front: false);
        LuaHelper.AddSearchPath(Root + "/B/?", front: false);

        var found = LuaHelper.FindFile("ui.main");

        // The empty expectation stands for "not found" and must not get the Root prefix, since a
        // miss gives an empty string and not a path.
        Assert.Equal(expected.Length == 0 ? string.Empty : Root + "/" + expected, found);
        Assert.Equal(found, LuaHelper.GetFitPath("ui.main"));
    }

    [Fact]
    public void An_empty_name_finds_nothing()
    {
        LuaHelper.AddSearchPath(Root + "/?", front: false);

        Assert.Equal(string.Empty, LuaHelper.FindFile(string.Empty));
    }

    [Fact]
    public void Reading_a_file_gives_its_bytes_and_names_the_path_that_was_found()
    {
        WriteFile(Root + "/lua/ui/main.lua", "uiLoaded = true");
        LuaHelper.AddSearchPath(Root + "/lua/?", front: false);

        // The name goes in as a module name and comes out as the path that was read. On a miss the
        // result is null and the name is overwritten with an empty string, so a caller that needs
        // the module name afterwards has to keep its own copy.
        var name = "ui.main";
        var bytes = LuaHelper.ReadFile(ref name);
        var missing = "ui.none";
        var none = LuaHelper.ReadFile(ref missing);

        Assert.Equal("uiLoaded = true", Encoding.UTF8.GetString(bytes!));
        Assert.Equal(Root + "/lua/ui/main.lua", name);
        Assert.Null(none);
        Assert.Equal(string.Empty, missing);
    }

    /// <summary>
    /// The bundle name is built from the folders of the script: "a/b/c" lies in folder a/b and
    /// gives lua_a_b.abpack, while "main" has no folder and gives lua.abpack. A .lua ending is
    /// dropped before the name is put into the patterns. The bundle line appears only when IsZip is
    /// set, and a rooted path comes back unchanged with no list at all.
    /// </summary>
    public static TheoryData<string, bool, string> SearchReports => new()
    {
        { "ui/main.lua", true, "\n\tno file 'A/ui/main'\n\tno file 'B/ui/main.x'\n\tno file 'ui/main' in lua_ui.abpack" },
        { "main", true, "\n\tno file 'A/main'\n\tno file 'B/main.x'\n\tno file 'main' in lua.abpack" },
        { "a/b/c", true, "\n\tno file 'A/a/b/c'\n\tno file 'B/a/b/c.x'\n\tno file 'a/b/c' in lua_a_b.abpack" },
        { "ui/main.lua", false, "\n\tno file 'A/ui/main'\n\tno file 'B/ui/main.x'" },
        { "/abs/main.lua", true, "/abs/main.lua" },
    };

    [Theory]
    [MemberData(nameof(SearchReports))]
    public void The_search_report_lists_every_pattern_and_the_bundle_that_would_hold_the_name(string name, bool isZip, string expected)
    {
        LuaHelper.AddSearchPath("A/?", front: false);
        LuaHelper.AddSearchPath("B/?.x", front: false);
        LuaHelper.IsZip = isZip;

        Assert.Equal(expected, LuaHelper.FindFileError(name));
    }

    [Fact]
    public void A_bundle_script_is_the_text_asset_with_every_dot_of_the_name_turned_into_a_folder()
    {
        var bundle = Bundle(("Assets/Res/LuaBytes/ui/main.bytes", "uiLoaded = true"));
        LuaHelper.AddSearchBundle("lua", bundle);

        var name = "Assets/Res/LuaBytes/ui.main";
        Assert.Equal("uiLoaded = true", Encoding.UTF8.GetString(LuaHelper._ReadZipFile("lua", name)!));
        Assert.Equal("uiLoaded = true", Encoding.UTF8.GetString(LuaHelper.ReadInnerFile("lua", ref name)!));
        // Dots become folders here too, so "main.lua" is looked up as main/lua.bytes, which the
        // bundle does not hold. The name must be given without its extension.
        Assert.Null(LuaHelper._ReadZipFile("lua", "Assets/Res/LuaBytes/ui/main.lua"));
        Assert.Null(LuaHelper._ReadZipFile("other", "Assets/Res/LuaBytes/ui.main"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_script_missing_from_a_registered_bundle_logs_the_asset_and_the_places_searched()
    {
        LuaHelper.AddSearchBundle("lua", Bundle(("Assets/Res/LuaBytes/Main.bytes", "")));
        LuaHelper.IsZip = true;

        Assert.Null(LuaHelper._ReadZipFile("lua", "Assets/Res/LuaBytes/ui.none"));

        // "ui.none" becomes the asset ui/none.bytes. No pattern is registered, so the report has
        // only the bundle line, whose name joins all four folders of the asset with underscores.
        Assert.Equal(
        [
            "[Scripts]_ReadZipFile fileName=Assets/Res/LuaBytes/ui/none.bytes",
            "[Scripts]FindFileError fileName=\n\tno file 'Assets/Res/LuaBytes/ui/none.bytes' in lua_Assets_Res_LuaBytes_ui.abpack",
        ], Lines(LogType.Error));
    }

    [Fact]
    public void Dispose_forgets_the_patterns_and_unloads_the_bundles()
    {
        var bundle = Bundle(("Assets/Res/LuaBytes/Main.bytes", "x = 1"));
        LuaHelper.AddSearchBundle("lua", bundle);
        LuaHelper.AddSearchPath("A/?", front: false);

        LuaHelper.Dispose();

        Assert.False(bundle.IsLoaded);
        Assert.Empty(LuaHelper.SearchPaths);
        // The asset was in the bundle, so null shows that the registration under "lua" is gone as
        // well.
        Assert.Null(LuaHelper._ReadZipFile("lua", "Assets/Res/LuaBytes/Main"));
    }

    private static AssetBundle Bundle(params (string Asset, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must close
        // before ToArray is called; leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (asset, text) in entries)
            {
                // Disposed at the end of each pass, because an archive in create mode allows only
                // one open entry at a time.
                using var writer = new StreamWriter(zip.CreateEntry(asset).Open());
                writer.Write(text);
            }
        }

        return AssetBundle.LoadFromMemory(memory.ToArray(), "lua")!;
    }
}

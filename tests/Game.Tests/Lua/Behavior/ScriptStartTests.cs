/*
 * Tests the start of the scripts: LoadScriptAssetBundle loads the bundle, requires "Main", calls
 * the Lua function Main and then runs the callback. The desktop tests cover modules read from
 * plain files, the loading display, and the errors for missing or broken modules; the Android test
 * covers modules read from the bundle. Loading finishes later than the call that starts it, so
 * tests wait with RunUntil for a callback, a Lua value or a log line. Scripts set global flags
 * that show which of them ran.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Behavior;

/// <summary>Loading the script bundle and starting "Main" on the desktop, where scripts are plain files.</summary>
public sealed class ScriptStartTests : LuaTest
{
    private readonly RecordingProgress _progress = new();
    private int _callbacks;

    public ScriptStartTests()
    {
        new SceneObject("Entry").AddComponent<Assist>();
        LuaMgr.LoadingProgress = _progress;
        // The bundle has its own Main that sets fromBundle, so a test can tell whether Main came
        // from the bundle or from the files.
        WriteBundle(Streaming + "/lua.abpack", ("Assets/Res/LuaBytes/Main.bytes", "fromBundle = true"));
    }

    [Fact]
    public void The_manager_logs_the_application_and_stored_versions_when_created()
    {
        CreateMgr();

        Assert.Equal(
            ["[Scripts]Current App Name:Plumberry", "[Scripts]Current App Version:1.0.1,", "[Scripts]Localstorage App Version:"],
            Lines(LogType.Info).Where(l => l.Contains("App ", StringComparison.Ordinal)));
        Assert.Equal([ScriptFolder + "?"], LuaHelper.SearchPaths);
    }

    [Fact]
    public void Main_is_required_from_the_script_files_and_called_then_the_callback_runs()
    {
        // The counter shows that Main is called exactly once. order becomes 'ui first' only if
        // uiLoaded was set, meaning that the required module ran before Main was called.
        WriteScript("Main.lua", "require 'ui.main'\nfunction Main() started = (started or 0) + 1; order = uiLoaded and 'ui first' end");
        WriteScript("ui/main.lua", "uiLoaded = true");
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(() => _callbacks++);
        RunUntil(() => _callbacks > 0);

        var env = LuaMgr.LuaEnv;
        Assert.Equal(1.0, env["started"]);
        Assert.Equal("ui first", env["order"]);
        Assert.Null(env["fromBundle"]);
        Assert.Equal(1, _callbacks);
        // The bundle is still loaded and registered on the desktop, even though its Main was not
        // the one that ran.
        Assert.Equal("fromBundle = true", System.Text.Encoding.UTF8.GetString(LuaHelper._ReadZipFile("lua", "Assets/Res/LuaBytes/Main")!));
        Assert.Contains("[Scripts]正在加载脚本...", Lines(LogType.Info));
    }

    [Fact]
    public void The_loading_screen_gets_the_title_then_the_progress_then_the_end()
    {
        WriteScript("Main.lua", "function Main() end");
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(null);
        RunUntil(() => _progress.Shown.Contains("at 100"));

        Assert.Equal("title 正在加载脚本...", _progress.Shown[0]);
        Assert.Equal("at 100", _progress.Shown[^1]);
        // Skips the title and the final "at 100"; s[3..] cuts off "at ". The steps in between are
        // fractions from 0 to 1, while the end is reported as 100.
        Assert.All(_progress.Shown.Skip(1).SkipLast(1), s => Assert.InRange(float.Parse(s[3..], System.Globalization.CultureInfo.InvariantCulture), 0f, 1f));
    }

    [Fact]
    public void Without_a_loading_screen_the_load_shows_nothing_and_still_starts_main()
    {
        // Removes the display set in the constructor; _progress must then stay empty because
        // nothing refers to it any more.
        LuaMgr.LoadingProgress = null;
        WriteScript("Main.lua", "function Main() started = true end");
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(() => _callbacks++);
        RunUntil(() => _callbacks > 0);

        Assert.Equal(true, LuaMgr.LuaEnv["started"]);
        Assert.Empty(_progress.Shown);
    }

    [Fact]
    public void A_script_can_start_the_load_itself_with_a_lua_function_as_the_callback()
    {
        WriteScript("Main.lua", "function Main() started = true end");
        var mgr = CreateMgr();
        LuaMgr.LuaEnv["manager"] = mgr;

        // The callback copies started at the moment it runs, so loaded can be true only if Main
        // was called first.
        LuaMgr.LuaEnv.DoString("manager:LoadScriptAssetBundle(function() loaded = started end)");
        RunUntil(() => LuaMgr.LuaEnv["loaded"] != null);

        Assert.Equal(true, LuaMgr.LuaEnv["loaded"]);
    }

    [Fact]
    public void A_missing_module_is_a_script_error_listing_the_places_searched_and_the_game_runs_on()
    {
        // The failing require stops Main.lua while it loads, so neither the Main function nor the
        // callback is reached.
        WriteScript("Main.lua", "require 'ui.missing'");
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(() => _callbacks++);
        RunUntil(() => Lines(LogType.Exception).Any());
        // Extra frames after the error show that the load is not tried again: the log must still
        // hold a single exception.
        Host.RunFrames(3);

        var line = Assert.Single(Lines(LogType.Exception));
        Assert.Contains("module 'ui.missing' not found", line, StringComparison.Ordinal);
        Assert.Contains("no file '" + ScriptFolder + "ui/missing'", line, StringComparison.Ordinal);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void A_module_that_does_not_compile_names_its_file()
    {
        WriteScript("Main.lua", "require 'broken'");
        WriteScript("broken.lua", "local = 1");
        var mgr = CreateMgr();

        // Requires the module directly, without going through a load, so the exception reaches the
        // test instead of the log.
        var ex = Assert.Throws<LuaCallException>(() => mgr.DoLuaString("require 'broken'"));

        Assert.Contains("error loading module 'broken' from file '" + ScriptFolder + "broken.lua'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bundle_that_fails_to_load_is_reported_and_main_still_starts_from_the_files()
    {
        // Removes the bundle written by the constructor to make its load fail. On the desktop this
        // costs only an error line, since the modules come from files.
        File.Delete(Streaming + "/lua.abpack");
        WriteScript("Main.lua", "function Main() started = true end");
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(() => _callbacks++);
        RunUntil(() => _callbacks > 0);

        Assert.Equal(true, LuaMgr.LuaEnv["started"]);
        Assert.Contains("[Scripts]The script bundle " + Streaming + "/lua.abpack did not load; only script files can be found", Lines(LogType.Error));
    }
}

/// <summary>On Android the scripts come from the bundle, as text assets under "Assets/Res/LuaBytes/".</summary>
public sealed class BundledScriptStartTests : LuaTest
{
    public BundledScriptStartTests()
        : base(PlatformKind.Android)
    {
        new SceneObject("Entry").AddComponent<Assist>();
    }

    [Fact]
    public void Modules_are_read_from_the_registered_bundle_and_not_from_files()
    {
        // The bundle lies under Persistent here, not under Streaming as in the desktop tests.
        WriteBundle(
            Persistent + "/plumberry/lua.abpack",
            ("Assets/Res/LuaBytes/Main.bytes", "require 'ui.main'\nfunction Main() started = true end"),
            ("Assets/Res/LuaBytes/ui/main.bytes", "uiLoaded = true"));
        // A decoy on disk: if files were searched, fromFile would be set. The empty list of search
        // patterns below confirms that no folder was registered.
        WriteScript("Main.lua", "fromFile = true");
        var callbacks = 0;
        var mgr = CreateMgr();

        mgr.LoadScriptAssetBundle(() => callbacks++);
        RunUntil(() => callbacks > 0);

        var env = LuaMgr.LuaEnv;
        Assert.Equal(true, env["started"]);
        Assert.Equal(true, env["uiLoaded"]);
        Assert.Null(env["fromFile"]);
        Assert.Empty(LuaHelper.SearchPaths);
        // The line shows the name before its dots become folders: "ui.main" is logged, while the
        // asset read is ui/main.bytes.
        Assert.Contains("[Scripts]lua load:Assets/Res/LuaBytes/ui.main", Lines(LogType.Info));
    }
}

/*
 * Keeps the written guides honest by cutting their fenced code blocks out of the Markdown and
 * running them in a Lua environment. One test drives the streak module through its hooks; the
 * other adds the about card to a copy of the game's UI package and closes it by touch. Blocks are
 * found by language and opening text, so changing a block's first line in a guide means changing
 * the matching string here.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Plumberry.Engine.Logging;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Docs;

/// <summary>The worked examples of the Lua-module and UI-screen guides in docs/howto, taken from the guides' own text and run.</summary>
public sealed partial class ScriptGuideExamplesTests : LuaTest
{
    /// <summary>The scripts and UI packages as the build copies them next to the program.</summary>
    private static readonly string _builtContent = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    [Fact]
    public void The_streak_module_of_the_lua_module_guide_counts_passes_in_a_row_and_starts_again_after_a_loss()
    {
        const string guide = "add-a-lua-module.md";
        WriteScript("game/Streak.lua", LuaBlock(guide, "-- content/lua/game/Streak.lua"));
        var hooks = LuaBlock(guide, "local Streak = require \"game.Streak\"");

        // The hooks' other work (the HUD and the screens of Main.lua) is stood in for by records of what was shown.
        WriteScript("game/hooks.lua", """
            Global = { GameMgr = {} }
            shown = {}
            local G = Global.GameMgr
            local Hud = { SetCombo = function() end }
            local Screens = {
              ShowPass = function() shown[#shown + 1] = "pass" end,
              ShowGameOver = function() shown[#shown + 1] = "over" end,
            }
            """ + "\n" + hooks + "\nStreakModule = Streak\n");
        var mgr = CreateMgr();
        mgr.DoLuaString("require 'game.hooks'");
        // Drops what start-up and loading logged, so the checks below see only the lines the hooks
        // cause.
        Logged.Clear();

        // Three passes raise the count to 3, the loss resets it and the last pass makes it 1,
        // while the best stays 3.
        foreach (var hook in new[] { "OnGamePass", "OnGamePass", "OnGamePass", "OnGameOver", "OnGamePass" })
        {
            mgr.CallLuaFuncVoid("Global.GameMgr." + hook);
        }

        Assert.Equal(["pass", "pass", "pass", "over", "pass"], LuaList("shown"));
        // Converted because a Lua number may arrive as a long or a double.
        Assert.Equal(1, Convert.ToInt32(LuaMgr.LuaEnv["StreakModule.count"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(3, Convert.ToInt32(LuaMgr.LuaEnv["StreakModule.best"], System.Globalization.CultureInfo.InvariantCulture));
        // Each line is cut from "Streak: " onwards, so any prefix in front of the message does not
        // matter. The loss logs no such line, hence four lines for five hooks.
        Assert.Equal(
            ["Streak: 1 in a row, best 1", "Streak: 2 in a row, best 2", "Streak: 3 in a row, best 3", "Streak: 1 in a row, best 3"],
            Lines(LogType.Info).Where(l => l.Contains("Streak: ", StringComparison.Ordinal)).Select(l => l[l.IndexOf("Streak: ", StringComparison.Ordinal)..]));
        Assert.DoesNotContain(Logged, l => l.Type != LogType.Info);
    }

    [Fact]
    public void The_about_card_of_the_ui_screen_guide_shows_its_texts_holds_the_game_and_closes_on_its_button()
    {
        const string guide = "add-a-ui-screen.md";
        CopyFolder(Path.Combine(_builtContent, "lua", "game"), ScriptFolder + "game");
        var package = Streaming + "/UI/" + "Game";
        CopyFolder(Path.Combine(_builtContent, "UI", "Game"), package);
        var layout = JsonNode.Parse(File.ReadAllText(package + "/package.json"))!;
        // The guide's JSON block becomes one more component of the copied package; the built
        // content itself stays unchanged.
        layout["components"]!.AsArray().Add(JsonNode.Parse(Block(guide, "json", "{")));
        File.WriteAllText(package + "/package.json", layout.ToJsonString());
        WriteScript("game/About.lua", LuaBlock(guide, "-- content/lua/game/About.lua"));
        WriteScript("game/open_about.lua", """
            local Ui = require "game.Ui"
            loaded = Ui.Load()
            aboutView = require("game.About").Show()
            DialogsModule = require "game.Dialogs"
            """);
        // Packages are registered statically, so one left under this name is removed before the
        // script loads the altered copy.
        UIPackage.RemovePackage("Game");
        var mgr = CreateMgr();

        mgr.DoLuaString("require 'game.open_about'");
        Host.RunFrames(2);

        Assert.Equal(true, LuaMgr.LuaEnv["loaded"]);
        var view = Assert.IsAssignableFrom<UIComponent>(LuaMgr.LuaEnv["aboutView"]);
        Assert.True(view.Visible);
        Assert.Equal("Plumberry", Assert.IsType<UIText>(view.GetChildByPath("card.title")).Text);
        Assert.Equal("OK", Assert.IsType<UIButton>(view.GetChildByPath("card.btnOk")).Title);
        Assert.Equal("about", LuaMgr.LuaEnv["DialogsModule.top"]);
        Assert.True(PlayClock.IsHeldBy("dialog"));

        var button = view.GetChildByPath("card.btnOk")!;
        // The touch needs global coordinates, so the button's local middle is converted first.
        var centre = button.LocalToGlobal(button.Width / 2, button.Height / 2);
        Host.Input.TouchFinger(1, centre.X, centre.Y);
        // Press and release fall in separate frames, so the input code sees the finger down before
        // it is lifted.
        Host.RunFrame();
        Host.Input.LiftFinger(1);
        Host.RunFrame();

        Assert.False(view.Visible);
        Assert.Null(LuaMgr.LuaEnv["DialogsModule.top"]);
        Assert.False(PlayClock.IsHeld);
        Assert.DoesNotContain(Logged, l => l.Type is LogType.Error or LogType.Exception);
        // Takes the package with the extra card out again, so that later tests do not find it.
        UIPackage.RemovePackage("Game");
    }

    /// <summary>The first fenced block of <paramref name="language"/> in the guide whose text starts with <paramref name="start"/>.</summary>
    private static string Block(string guide, string language, string start)
    {
        // Line endings are unified because the pattern and the start texts expect a bare newline.
        var text = File.ReadAllText(Path.Combine(GuideFolder(), guide)).Replace("\r\n", "\n", StringComparison.Ordinal);
        foreach (Match block in FencedBlock().Matches(text))
        {
            if (block.Groups[1].Value == language && block.Groups[2].Value.StartsWith(start, StringComparison.Ordinal))
            {
                return block.Groups[2].Value;
            }
        }

        // A missing block fails the test with the guide's name rather than letting it pass on
        // empty text.
        throw new InvalidOperationException("docs/howto/" + guide + " has no " + language + " block starting with " + start);
    }

    private static string LuaBlock(string guide, string start) => Block(guide, "lua", start);

    private static string GuideFolder()
    {
        // Walks up from the test's output folder until a folder holds the solution file, so it
        // does not depend on the build's folder depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumberry.sln")))
            {
                return Path.Combine(dir.FullName, "docs", "howto");
            }
        }

        throw new InvalidOperationException("the repository root (Plumberry.sln) is not above " + AppContext.BaseDirectory);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders. File.Copy without an overwrite
            // flag throws if the target already exists, so the target must not hold the same
            // files.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Group 1 is the language and group 2 the body with its last newline. Multiline ties the
    /// fences to line starts, Singleline lets the body span lines, and the lazy match stops at the
    /// first closing fence. A fence without a language does not open a match.
    /// </summary>
    [GeneratedRegex("^```(\\w+)\\n(.*?)^```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex FencedBlock();
}

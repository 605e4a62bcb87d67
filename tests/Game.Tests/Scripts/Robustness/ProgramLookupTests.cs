using Plumberry.Game.Tests.Scripts.Support;

namespace Plumberry.Game.Tests.Scripts.Robustness;

/// <summary>The scripts look the program's services up without raising an error inside it when one is missing: an
/// error raised from inside a program call unwinds through the program's own frames, which now and then ends the
/// process.</summary>
public sealed class ProgramLookupTests : ScriptFixture
{
    public ProgramLookupTests()
    {
        // Counts the protected calls that fail: each is an error raised inside a look-up.
        Lua("""
            FailedLookups = {}
            local protected = pcall
            pcall = function(f, ...)
              local results = table.pack(protected(f, ...))
              if not results[1] then FailedLookups[#FailedLookups + 1] = tostring(results[2]) end
              return table.unpack(results, 1, results.n)
            end
            """);
        Assert.True(Lua("return require('game.Ui').Load()") is true);
    }

    [Fact]
    public void A_game_start_and_hud_refreshes_without_a_board_or_a_sound_manager_raise_nothing()
    {
        RootCall("Global.GameMgr.OnGameStart");
        RootCall("Global.GameMgr.OnShowPassCondition");
        MethodCall("Global.GameMgr.OnMergeFruit", 4);
        Lua("require('game.Hud').ToggleMusic()");
        // A video asked for where no placement is configured.
        RootCall("Global.GameMgr.OnGameOver");
        Lua("require('game.Ads').ShowReward(function() end, function() end)");

        Assert.Null(Lua("return require('game.Board').Sound()"));
        Assert.Equal(string.Empty, Lua("return table.concat(FailedLookups, '\\n')"));
        Assert.Empty(Errors());
    }
}

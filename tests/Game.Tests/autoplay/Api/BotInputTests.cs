/*
 * Checks that BotInput lays its own keys and mouse motion over another input source. The tests
 * issue SetKey or Move calls first and then call Poll, which fills the InputSnapshot that the
 * assertions read.
 */
using System.Numerics;
using Plumberry.Engine.Input;
using Scripts;

namespace Plumberry.Game.Tests.Autoplay.Api;

/// <summary>The bot's keys and mouse motion reach the input poll on top of the devices.</summary>
public sealed class BotInputTests
{
    [Fact]
    public void Held_keys_are_added_to_the_devices_keys_and_released_keys_are_not()
    {
        var devices = new ScriptedInput();
        devices.PressKey(Key.Space);
        var bot = new BotInput(devices);
        bot.SetKey(Key.W, true);
        bot.SetKey(Key.E, true);
        bot.SetKey(Key.E, false);
        var snapshot = new InputSnapshot();

        // Space comes from the wrapped device and W from the bot, so one poll has to merge both
        // sources.
        bot.Poll(snapshot);

        Assert.True(snapshot.Keys[(int)Key.W]);
        Assert.True(snapshot.Keys[(int)Key.Space]);
        Assert.False(snapshot.Keys[(int)Key.E]);
    }

    [Fact]
    public void Mouse_motion_adds_up_and_the_button_follows_the_last_move()
    {
        var bot = new BotInput(new ScriptedInput());
        var snapshot = new InputSnapshot();

        bot.Move(new Vector2(10, -4), down: true);
        bot.Move(new Vector2(2.5f, 1), down: false);
        // The motions sum to (10 + 2.5, -4 + 1) = (12.5, -3), while the button keeps just the last
        // value passed.
        bot.Poll(snapshot);

        Assert.Equal(new Vector2(12.5f, -3), snapshot.MousePosition);
        Assert.False(snapshot.MouseButtons[0]);
        Assert.False(bot.IsDown);
    }
}

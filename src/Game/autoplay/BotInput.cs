using System.Numerics;
using Plumberry.Engine.Input;

namespace Scripts;

/// <summary>The devices as they are, with the left mouse button and the mouse position taken over by the bot while it holds them.</summary>
/// <remarks>
/// The bot's presses go through the same input poll as a person's, so the scripts' touch reader, the UI's hit test
/// and the board see a real press, slide and release. Positions are screen pixels, top-left origin, y down.
/// </remarks>
public sealed class BotInput(IInputBackend devices) : IInputBackend
{
    private Vector2 _position;
    private bool _down;
    private bool _driving;

    /// <summary>The devices under the bot.</summary>
    public IInputBackend Devices { get; } = devices;

    /// <summary>Whether the bot's button is held.</summary>
    public bool IsDown => _down;

    public (int Width, int Height) ScreenSize => Devices.ScreenSize;

    /// <summary>Applies one touch report: the position always, the button by its kind.</summary>
    public void Apply(TouchReport report)
    {
        _driving = true;
        _position = new Vector2(report.X, report.Y);
        _down = report.Kind != TouchKind.Release;
    }

    public void Poll(InputSnapshot snapshot)
    {
        Devices.Poll(snapshot);
        if (!_driving)
        {
            return;
        }

        snapshot.MousePosition = _position;
        snapshot.MouseButtons[0] = _down;
    }
}

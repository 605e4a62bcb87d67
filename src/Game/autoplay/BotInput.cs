using System.Numerics;
using Plumberry.Engine.Input;

namespace Scripts;

/// <summary>The devices as they are, with the left mouse button, the mouse position and held keys taken over by the bot while it holds them.</summary>
/// <remarks>
/// The bot's presses go through the same input poll as a person's, so the scripts' touch reader, the UI's hit test
/// and the board see a real press, slide and release. Positions are screen pixels, top-left origin, y down.
/// Keys the bot holds are added to the keys of the devices.
/// </remarks>
public sealed class BotInput(IInputBackend devices) : IInputBackend
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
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

    /// <summary>Moves the mouse by <paramref name="pixels"/> (screen pixels) and holds or releases the left button.</summary>
    public void Move(Vector2 pixels, bool down)
    {
        _driving = true;
        _position += pixels;
        _down = down;
    }

    /// <summary>Holds or releases <paramref name="key"/>.</summary>
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public void Poll(InputSnapshot snapshot)
    {
        Devices.Poll(snapshot);
        for (var i = 0; i < _keys.Length; i++)
        {
            snapshot.Keys[i] |= _keys[i];
        }

        if (!_driving)
        {
            return;
        }

        snapshot.MousePosition = _position;
        snapshot.MouseButtons[0] = _down;
    }
}

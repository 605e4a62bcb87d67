namespace Plumberry.Engine.Input;

/// <summary>A source of device state: the real window, or a script in headless runs and tests.</summary>
public interface IInputBackend
{
    /// <summary>Writes the state of the devices now into <paramref name="snapshot"/>.</summary>
    void Poll(InputSnapshot snapshot);

    /// <summary>Screen (window) size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }
}

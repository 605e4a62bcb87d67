using System.Globalization;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Input;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The frame-rate and debug overlay, drawn by the immediate-mode GUI.</summary>
public partial class Assist
{
    private readonly float _UpdateInterval = 1.0f;
    private float _LastInterval;
    private int _Frames;
    private float _fps;
    private GuiStyle? _guiStyle;
    private readonly GuiContent _fpsContent = new(string.Empty);

    /// <summary>The frame rate <see cref="_fpsContent"/> shows; before the first measurement (0) it shows nothing.</summary>
    private float _fpsShown;

    /// <summary>Show the measured frame rate.</summary>
    public bool IsShowFPS { get; set; }

    /// <summary>Show the button that opens the in-game console.</summary>
    public bool IsShowDebug { get; set; }

    /// <summary>The frames per second measured over the last interval of about 1 s.</summary>
    public float Fps => _fps;

    protected override void OnFrame()
    {
        base.OnFrame();
        _Frames++;
        var now = (float)EngineTime.RealtimeSinceStartup;
        if (now > _LastInterval + _UpdateInterval)
        {
            _fps = _Frames / (now - _LastInterval);
            _LastInterval = now;
            _Frames = 0;
        }
    }

    /// <inheritdoc />
    public void OnGui()
    {
        var width = InputState.ScreenWidth;
        if (IsShowFPS)
        {
            // The text is made only while it shows, once for each new measurement.
            if (_fpsShown != _fps)
            {
                _fpsShown = _fps;
                _fpsContent.Text = _fps.ToString("F2", CultureInfo.InvariantCulture) + " FPS";
            }

            _guiStyle ??= new GuiStyle { FontSize = 20, NormalTextColor = new Rgba(255, 255, 255) };
            GuiControls.Label(new GuiRect(width / 4, 100, 150, 20), _fpsContent, _guiStyle);
        }

        if (IsShowDebug && GuiControls.Button(new GuiRect(width * 3 / 4, 100, 80, 40), "调试"))
        {
            // The in-game console lives on the same start-up object as this component.
            var console = SceneObject.GetComponent<GameMain.ECS.MyConsole>();
            if (console != null)
            {
                console.Visible = true;
            }
        }
    }

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC (repeatable on the virtual clock of headless runs).</summary>
    public static long GetTime() => EngineTime.UtcNowMilliseconds;
}

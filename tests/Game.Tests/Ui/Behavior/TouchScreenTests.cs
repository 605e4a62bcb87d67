/*
 * Drives a TouchScreen component in a headless engine and checks which touch callbacks fire, in
 * what order and with which positions. Start builds the host, the tagged main camera and the
 * component, and routes its three callbacks into _reports. Press and Release queue mouse input and
 * then run one frame, because the reports asserted here appear only once a frame has run. Tests
 * read _reports as a time line, so the number of frames run decides how many moves they expect.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>Touch reports on a 450 × 800 screen through a camera at z = -10 looking along +z.</summary>
public sealed class TouchScreenTests : IDisposable
{
    private readonly List<(string Kind, Vector3 Pos)> _reports = new();
    private readonly List<(string Message, LogType Type)> _logged = new();
    private HeadlessHost _host = null!;
    private TouchScreen _touch = null!;
    private Camera _camera = null!;

    public TouchScreenTests()
    {
        EngineLog.EchoToStdout = false;
        Start(PlatformKind.Linux);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_touch_reports_the_point_under_the_finger_on_the_plane_z_0()
    {
        Press(225, 400);
        // The finger is already down, so this frame yields a move instead of a second start.
        Press(100, 650);

        var (_, centre) = _reports[0];
        Assert.Equal(Vector3.Zero, Round(centre));
        var (_, moved) = _reports[^1];
        Assert.Equal(0f, moved.Z, 4);
        // Projecting the point back must give the pressed pixel; the third component, 10, is the
        // depth from the camera at z = -10 to the plane z = 0.
        Assert.Equal(new Vector3(100, 650, 10), Round(_camera.WorldToScreenPoint(moved)));
    }

    [Fact]
    public void A_finger_reports_start_then_a_move_every_frame_while_it_rests_or_moves_then_end()
    {
        // Frame by frame: start, two resting moves, one move at x = 300, then end, which repeats
        // the last move's position.
        Press(225, 400);
        _host.RunFrames(2);
        Press(300, 400);
        Release();

        Assert.Equal(["start", "move", "move", "move", "end"], _reports.Select(r => r.Kind));
        Assert.Equal(_reports[3].Pos, _reports[4].Pos);
        Assert.True(_reports[3].Pos.X > _reports[2].Pos.X);
        Assert.False(_touch.isTouching);
    }

    [Fact]
    public void A_second_finger_is_ignored_until_it_goes_down_again_on_its_own()
    {
        Press(225, 400);
        _host.Input.TouchFinger(1, 50, 50);
        _host.RunFrame();
        Release();
        // Finger 1 is still down in these frames, yet lifting the first finger does not promote it
        // to the tracked one.
        _host.RunFrames(2);
        Assert.Equal(["start", "move", "end"], _reports.Select(r => r.Kind));

        _host.Input.LiftFinger(1);
        _host.RunFrame();
        _host.Input.TouchFinger(1, 50, 50);
        _host.RunFrame();

        Assert.Equal(["start", "move", "end", "start"], _reports.Select(r => r.Kind));
        // currentPos is in screen pixels, unlike the callback positions, which are world points.
        Assert.Equal(new Vector3(50, 50, 0), _touch.currentPos);
    }

    [Fact]
    public void In_the_editor_a_click_reports_start_and_move_in_the_same_frame_and_the_release_a_last_move_and_end()
    {
        // The host from the constructor has to go first, since Start overwrites _host and Dispose
        // would reach only the new one.
        _host.Dispose();
        Start(PlatformKind.WindowsEditor);

        Press(225, 400);
        Assert.Equal(["start", "move"], _reports.Select(r => r.Kind));
        _host.RunFrame();
        Release();

        Assert.Equal(["start", "move", "move", "move", "end"], _reports.Select(r => r.Kind));
    }

    [Fact]
    public void Unset_callbacks_are_skipped_and_a_missing_main_camera_is_reported_once()
    {
        _touch.OnTouchMove = null;
        Press(225, 400);
        _host.RunFrame();
        Assert.Equal(["start"], _reports.Select(r => r.Kind));

        // Without the tag no main camera is found, so the next four frames, release included, add
        // no report and log a single warning between them.
        _camera.SceneObject.Tag = "Untagged";
        _host.RunFrames(3);
        Release();

        Assert.Equal(["start"], _reports.Select(r => r.Kind));
        Assert.Single(_logged, l => l is { Type: LogType.Warning } && l.Message.Contains("no main camera"));
        Assert.DoesNotContain(_logged, l => l.Type == LogType.Exception);
    }

    private void Start(PlatformKind platform)
    {
        _host = new HeadlessHost(new HostOptions { Headless = true, Platform = platform });
        EngineLog.MessageLogged += (message, _, type) => _logged.Add((message, type));
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _touch = new SceneObject("Touch").AddComponent<TouchScreen>();
        _touch.OnTouchStart = p => _reports.Add(("start", p));
        _touch.OnTouchMove = p => _reports.Add(("move", p));
        _touch.OnTouchEnd = p => _reports.Add(("end", p));
        _reports.Clear();
    }

    private void Press(float x, float y)
    {
        _host.Input.MoveMouse(x, y);
        _host.Input.PressMouse();
        _host.RunFrame();
    }

    private void Release()
    {
        _host.Input.ReleaseMouse();
        _host.RunFrame();
    }

    /// <summary>
    /// Three decimals absorb projection error before the exact comparison; adding 0f turns a
    /// negative zero into a positive one.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);
}

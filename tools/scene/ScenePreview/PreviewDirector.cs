using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.ScenePreview;

/// <summary>Waits for the scene, writes its tree, stages the board and drives it until the screenshot.</summary>
internal sealed class PreviewDirector : Behaviour
{
    private SceneLoadOperation? _load;
    private PreviewOptions? _options;
    private BoardStage? _board;
    private int _frame;

    /// <summary>Whether the scene loaded and the board was staged.</summary>
    public bool Staged => _board != null;

    public void Begin(SceneLoadOperation load, PreviewOptions options)
    {
        _load = load;
        _options = options;
    }

    protected override void OnFrame()
    {
        _frame++;
        if (_load == null || _options == null)
        {
            return;
        }

        if (_board == null && _load.IsDone)
        {
            if (_load.Error != null)
            {
                EngineLog.Error("The scene did not load: " + _load.Error);
                Application.Quit();
                return;
            }

            if (_options.DumpFile != null)
            {
                SceneDump.Write(_options.DumpFile);
            }

            _board = BoardStage.Build(_options.Pose);
        }

        _board?.Advance(_options.Frames - _frame);
    }
}

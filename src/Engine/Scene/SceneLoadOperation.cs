using System.Text.Json;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;

namespace Plumberry.Engine.Scene;

/// <summary>Loading of a scene by name: the file is read and parsed in the background, built on the main thread.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private volatile float _progress;

    internal SceneLoadOperation(string name)
    {
        Name = name;
    }

    /// <summary>Name of the scene being loaded.</summary>
    public string Name { get; }

    /// <summary>The loaded scene, or null while loading or after a failure.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    public override float Progress => IsDone ? 1f : _progress;

    internal void Start(Func<string?> readText)
    {
        BackgroundWork.Run(() =>
        {
            try
            {
                var text = readText();
                _progress = 0.4f;
                if (text == null)
                {
                    MainThread.Post(() => Fail($"Scene '{Name}' not found"));
                    return;
                }

                var file = JsonSerializer.Deserialize(text, SceneFileJson.Default.SceneFile);
                _progress = 0.8f;
                MainThread.Post(() => Build(file));
            }
            catch (Exception ex)
            {
                // Any failure must still complete the load, or its waiter waits for ever.
                MainThread.Post(() => Fail($"Scene '{Name}' could not be read: {ex.Message}"));
            }
        });
    }

    private void Build(SceneFile? file)
    {
        if (file == null)
        {
            Fail($"Scene '{Name}' is empty");
            return;
        }

        try
        {
            var scene = SceneManager.SwitchTo(Name);
            new SceneBuilder(Name).Build(file.Objects);
            Scene = scene;
        }
        catch (Exception ex)
        {
            Fail($"Scene '{Name}' could not be built: {ex.Message}");
            return;
        }

        Complete();
    }

    private void Fail(string message)
    {
        Error = message;
        EngineLog.Error(message);
        Complete();
    }
}

using Plumberry.Engine.Animation;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.ScenePreview;

/// <summary>Loads the "Game" scene in a window, stages a board on it and saves the last frame as a screenshot.</summary>
/// <remarks>Exit code 0 when the scene loaded and staged with no error logged, 1 otherwise, 2 for a bad command line.</remarks>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = PreviewOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("scene preview: " + error);
            Console.Error.WriteLine(PreviewOptions.Usage);
            return 2;
        }

        var problems = 0;
        using var host = new WindowedHost(new HostOptions { Frames = options.Frames, ScreenshotFile = options.OutFile, Strict = true },
            "Plumberry scene preview");
        EngineLog.MessageLogged += (_, _, type) => problems += type is LogType.Error or LogType.Exception ? 1 : 0;
        SceneManager.SceneFolder = Path.Combine(options.AssetsFolder, "Scenes");
        TextureLibrary.Folder = Path.Combine(options.AssetsFolder, "Textures");
        AnimatorControllerLibrary.Folder = Path.Combine(options.AssetsFolder, "Animators");

        var director = new SceneObject("Preview Director");
        director.MarkSurviveSceneChange();
        var stage = director.AddComponent<PreviewDirector>();
        stage.Begin(SceneManager.LoadSceneAsync("Game"), options);

        var code = host.Run();
        if (!stage.Staged)
        {
            EngineLog.Error("The scene was not staged before the last frame");
            problems++;
        }

        return code != 0 || problems > 0 ? 1 : 0;
    }
}

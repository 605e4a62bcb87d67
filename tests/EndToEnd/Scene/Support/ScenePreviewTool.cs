using Plumberry.Tests.Shared;

namespace Plumberry.EndToEnd.Scene.Support;

/// <summary>Builds and runs the scene preview tool (tools/scene/ScenePreview) in a window, on a virtual display when there is none.</summary>
public static class ScenePreviewTool
{
    /// <summary>Draws the packed scene with a staged board; saves <paramref name="shot"/> and the object list <paramref name="dump"/>.</summary>
    public static ChildProcess.Result Run(string shot, string dump, int timeoutSeconds = 300)
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "tools", "scene", "ScenePreview", "ScenePreview.csproj");
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var build = ChildProcess.RunDotnet(["build", project, "-c", configuration, "-nologo", "-v", "quiet"], windowed: false, timeoutSeconds);
        if (build.ExitCode != 0)
        {
            return build with { Output = "building the preview tool failed:\n" + build.Output };
        }

        var tool = Path.Combine(Path.GetDirectoryName(project)!, "bin", configuration, "net10.0", "Plumberry.ScenePreview.dll");
        return ChildProcess.RunDotnet([tool, "--out", shot, "--dump", dump, "--assets", GameScene.AssetsFolder], windowed: true, timeoutSeconds);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumberry.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Plumberry.sln) is not above " + AppContext.BaseDirectory);
    }
}

using GameMain.ECS;
using Plumberry.Engine.Scene;

namespace Plumberry.Framework.Tests.Support;

/// <summary>A console on a headless scene object, writing its log file into a fresh temporary sandbox.</summary>
public abstract class ConsoleTest : FrameworkTest
{
    private readonly Func<string> _previousSandBox = MyConsole.SandBoxPathSource;

    protected ConsoleTest()
    {
        SandBox = Path.Combine(Path.GetTempPath(), "plumberry-console-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SandBox);
        MyConsole.SandBoxPathSource = () => SandBox + "/";
    }

    protected string SandBox { get; }

    protected string LogFile => Path.Combine(SandBox, "my_console.log");

    protected MyConsole AddConsole() => new SceneObject("Entry").AddComponent<MyConsole>();

    /// <summary>The log file's text, read while the console may still hold it open.</summary>
    protected string ReadLogFile()
    {
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public override void Dispose()
    {
        base.Dispose();
        MyConsole.SandBoxPathSource = _previousSandBox;
        Directory.Delete(SandBox, recursive: true);
    }
}

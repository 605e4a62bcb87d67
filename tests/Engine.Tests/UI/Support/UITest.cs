using System.Numerics;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Support;

/// <summary>Base of UI tests: a headless host whose screen is the 750 × 1334 design size, and the sample package.</summary>
public abstract class UITest : EngineTest
{
    protected UITest()
    {
        Host.Input.ScreenSize = (750, 1334);
        Root.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);
    }

    /// <summary>The folder of the sample package, found next to the test project's sources.</summary>
    public static string SampleFolder { get; } = FindSample();

    protected static UIRoot Root => UIRoot.Instance;

    protected static UIPackage LoadSample() => UIPackage.AddPackage(SampleFolder) ?? throw new InvalidOperationException("sample package did not load");

    /// <summary>The sample's "Panel", added to the root, after one frame.</summary>
    protected UIComponent ShowPanel()
    {
        LoadSample();
        var panel = (UIComponent)UIPackage.CreateObject("Sample", "Panel")!;
        Root.AddChild(panel);
        Host.RunFrame();
        return panel;
    }

    protected static T Child<T>(UIComponent parent, string path)
        where T : UIObject => (T)(parent.GetChildByPath(path) ?? throw new InvalidOperationException("no child " + path));

    /// <summary>Stage (pixel) position of a point of <paramref name="obj"/>, given as fractions of its size.</summary>
    protected static Vector2 StageOf(UIObject obj, float fx = 0.5f, float fy = 0.5f) => obj.LocalToGlobal(new Vector2(obj.Width * fx, obj.Height * fy));

    /// <summary>Presses the mouse at <paramref name="press"/> for a frame and releases it at <paramref name="release"/> the next.</summary>
    protected void Click(Vector2 press, Vector2? release = null)
    {
        Host.Input.MoveMouse(press.X, press.Y);
        Host.Input.PressMouse();
        Host.RunFrame();
        var up = release ?? press;
        Host.Input.MoveMouse(up.X, up.Y);
        Host.Input.ReleaseMouse();
        Host.RunFrame();
    }

    private static string FindSample()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "UI", "Sample");
            if (File.Exists(Path.Combine(candidate, UIPackage.LayoutFileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("UI/Sample/package.json not found above " + AppContext.BaseDirectory);
    }
}

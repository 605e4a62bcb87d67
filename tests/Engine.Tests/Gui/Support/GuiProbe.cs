using Plumberry.Engine.Gui;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Gui.Support;

/// <summary>A behaviour that lays out whatever the test gives it in each GUI frame.</summary>
public sealed class GuiProbe : Behaviour, IGuiDrawer
{
    public Action? Layout { get; set; }

    public int Frames { get; private set; }

    public static GuiProbe Create(Action layout, string name = "gui")
    {
        var probe = new SceneObject(name).AddComponent<GuiProbe>();
        probe.Layout = layout;
        GuiSystem.AddDrawer(probe);
        return probe;
    }

    public void OnGui()
    {
        Frames++;
        Layout?.Invoke();
    }
}

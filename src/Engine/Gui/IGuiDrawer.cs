namespace Plumberry.Engine.Gui;

/// <summary>Something that lays out immediate-mode GUI controls once per GUI frame.</summary>
/// <remarks>A drawer that is a behaviour runs only while it is active and enabled, and is dropped once destroyed.</remarks>
public interface IGuiDrawer
{
    void OnGui();
}

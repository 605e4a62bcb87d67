using Plumberry.Engine.Backend;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Gui;

/// <summary>The immediate-mode GUI's draw pass: lays out this frame's GUI and draws it over everything else.</summary>
internal sealed class GuiDrawPass : IDrawPass
{
    public static readonly GuiDrawPass Instance = new();

    private GuiDrawPass()
    {
    }

    /// <summary>First of the immediate-mode GUI's orders (200 and up).</summary>
    public int Order => 200;

    public void Draw()
    {
        GuiSystem.RunFrame();
        GuiPainter.Draw(GuiSystem.Commands);
    }
}

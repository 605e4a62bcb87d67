namespace Plumberry.Engine.Core;

/// <summary>Draws one frame: the scene, then the retained UI, then the immediate-mode GUI pass.</summary>
public interface IFrameRenderer
{
    void DrawFrame();
}

using System.Numerics;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <summary>Draws screen-space line segments for <see cref="MyOpenGL"/>; coordinates are in 0–1 of the screen's width and height.</summary>
public interface IScreenLineMaterial
{
    /// <summary>Starts a batch of lines in <paramref name="color"/> (orthographic projection, wireframe on).</summary>
    void Begin(ColorF color);

    void Line(Vector2 from, Vector2 to);

    /// <summary>Ends the batch and turns wireframe off.</summary>
    void End();
}

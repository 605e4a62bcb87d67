using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Rendering.Window;

/// <summary>Keeps its camera turned round for the first frames, then faces it forward again (as it was built).</summary>
public sealed class TurnAroundFirst : Behaviour
{
    public const int TurnedFrames = 10;

    private int _frames;

    protected override void OnFrame()
    {
        _frames++;
        Transform.Rotation = _frames <= TurnedFrames ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
    }
}

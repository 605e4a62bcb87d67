using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Scripts;

public partial class Assist
{
    /// <summary>The world point under a screen point (pixels, origin top-left) on the plane through the world origin that faces the main camera.</summary>
    /// <remarks>The depth is minus the camera's z, so for a camera on the negative z axis the point lies on z = 0.</remarks>
    public static Vector3 ScreenToScenePos(Vector2 pos)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            ScriptLog.Inst.Error("Assist.ScreenToScenePos needs a main camera");
            return Vector3.Zero;
        }

        return camera.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, -camera.Transform.Position.Z));
    }

    public static Vector3 ScreenToScenePos(Vector3 pos) => ScreenToScenePos(new Vector2(pos.X, pos.Y));
}

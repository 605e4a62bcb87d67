using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Input;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>Turns its object with the mouse: the body about its up axis, the camera holder up and down within ±45°.</summary>
/// <remarks>Looks only while the combat game runs and not on phones, where the joystick turns the same transforms. One axis unit is a degree at sensitivity 1.</remarks>
public class MouseLookComponent : EntityComponent
{
    public RotationAxes axes = RotationAxes.MouseX;

    /// <summary>Degrees of yaw per unit of the axis "Mouse X".</summary>
    public float sensitivityHor = 3;

    /// <summary>Degrees of pitch per unit of the axis "Mouse Y".</summary>
    public float sensitivityVert = 3;

    public float minimumVert = -45;

    public float maximumVert = 45;

    /// <summary>Current pitch, in degrees.</summary>
    public float _rotationX;

    public float Angle;

    /// <summary>Freezes the rotation of a rigid body on the same object, so contacts cannot turn the view.</summary>
    public override void Load()
    {
        base.Load();
        if (SceneObject.GetComponent<PhysicsBody>() is { } body)
        {
            body.Locks |= AxisLocks.RotationX | AxisLocks.RotationY | AxisLocks.RotationZ;
        }
    }

    /// <summary>One look step with <paramref name="angle"/> = (x, y) axis input.</summary>
    public void _LookAt(Vector2 angle)
    {
        var t = SceneObject.Transform;
        switch (axes)
        {
            case RotationAxes.MouseX:
                t.Rotate(new Vector3(0, sensitivityHor * angle.X, 0));
                break;
            case RotationAxes.MouseY:
                _rotationX = Math.Clamp(_rotationX + (sensitivityVert * angle.Y), minimumVert, maximumVert);
                t.LocalEulerAngles = new Vector3(_rotationX, t.LocalEulerAngles.Y, 0);
                break;
            default:
                _rotationX = Math.Clamp(_rotationX + (sensitivityVert * angle.Y), minimumVert, maximumVert);
                t.LocalEulerAngles = new Vector3(_rotationX, t.LocalEulerAngles.Y + (sensitivityHor * angle.X), 0);
                break;
        }
    }

    protected override void OnFrame()
    {
        if (GameContext.LogicSys is not { IsGameRunning: true } || AppPlatform.IsMobile)
        {
            return;
        }

        _LookAt(new Vector2(InputState.GetAxis("Mouse X"), InputState.GetAxis("Mouse Y")));
    }
}

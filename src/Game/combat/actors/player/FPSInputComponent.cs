using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Input;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Walks and jumps the first-person player through its character controller, under gravity.</summary>
/// <remarks>
/// On phones the joystick writes <see cref="Direction"/> and <see cref="SpeedRate"/>; elsewhere the axes
/// "Horizontal" and "Vertical" and the button "Jump" are read each frame. Whether the player stands is the
/// controller's own grounded state after its last move, so a jump starts only from the ground; on the ground the
/// vertical speed is held at one frame's pull of gravity, so stepping off a ledge starts a fall from rest.
/// </remarks>
public class FPSInputComponent : EntityComponent, ICharacterHitListener
{
    /// <summary>Joystick deflection, 0 to 1 (phones).</summary>
    public float SpeedRate = 1;

    /// <summary>Walking speed and the cap of the horizontal movement, in units/s.</summary>
    public float moveSpeed = 5;

    public float rotSpeed = 15;

    /// <summary>Upward speed at take-off, in units/s.</summary>
    public float jumpSpeed = 15;

    /// <summary>Gravity, in units/s², applied five-fold.</summary>
    public float gravity = -9.8f;

    /// <summary>Lowest vertical speed while airborne, in units/s.</summary>
    public float terminalVelocity = -20;

    public float DefaultFallDownSpeed = -1.5f;

    /// <summary>Speed given to loose bodies the player walks into, in units/s.</summary>
    public float pushForce = 3;

    public float _vertSpeed;

    public CharacterHit? _contact;

    public CharacterMover? _CharController;

    /// <summary>Wanted direction in the player's own frame (x right, z forward).</summary>
    public Vector3 Direction;

    public bool IsJump;

    public bool IsHitGround = true;

    public bool IsCrouch;

    /// <summary>Sets up the controller: 45° slopes, 0.3 steps, a 0.5 × 1.8 capsule centred 0.9 above the feet.</summary>
    public override void Load()
    {
        base.Load();
        _CharController = SceneObject.GetComponent<CharacterMover>() ?? SceneObject.AddComponent<CharacterMover>();
        _CharController.SlopeLimit = 45;
        _CharController.StepOffset = 0.3f;
        _CharController.SkinWidth = 0.08f;
        _CharController.MinMoveDistance = 0.001f;
        _CharController.Center = new Vector3(0, 0.9f, 0);
        _CharController.Radius = 0.5f;
        _CharController.Height = 1.8f;
        _vertSpeed = -0.1f;
    }

    /// <summary>One movement step with <paramref name="movement"/> (units/s in the player's frame; its length is capped at <see cref="moveSpeed"/>).</summary>
    public void _Update(Vector3 movement)
    {
        if (_CharController == null)
        {
            return;
        }

        var flat = new Vector2(movement.X, movement.Z);
        if (flat.Length() > moveSpeed)
        {
            flat = Vector2.Normalize(flat) * moveSpeed;
        }

        var dt = EngineTime.DeltaTime;
        var fall = gravity * 5 * dt;
        IsHitGround = _CharController.IsGrounded && _vertSpeed <= 0;
        if (IsHitGround && IsJump)
        {
            _vertSpeed = jumpSpeed;
        }
        else if (IsHitGround)
        {
            _vertSpeed = fall;
        }
        else
        {
            _vertSpeed = MathF.Max(_vertSpeed + fall, terminalVelocity);
        }

        IsJump = false;
        var world = SceneObject.Transform.TransformDirection(new Vector3(flat.X, 0, flat.Y));
        _CharController.Move(new Vector3(world.X, _vertSpeed, world.Z) * dt);
    }

    /// <summary>Pushes a loose body the player walks into along the move.</summary>
    public void OnCharacterHit(CharacterHit hit)
    {
        _contact = hit;
        if (hit.Body is { IsKinematic: false } body)
        {
            body.Velocity = hit.MoveDirection * pushForce;
        }
    }

    protected override void OnFrame()
    {
        if (Entity != null && !Property.IsRunning)
        {
            return;
        }

        if (TouchControls.InUse)
        {
            _Update(Direction * moveSpeed * SpeedRate);
            return;
        }

        if (InputState.GetButtonDown("Jump"))
        {
            IsJump = true;
        }

        var movement = new Vector3(InputState.GetAxis("Horizontal") * moveSpeed, 0, InputState.GetAxis("Vertical") * moveSpeed);
        Direction = movement;
        _Update(movement);
    }
}

using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Plays the arena's player through the devices a person uses: walks towards the nearest enemy, looks at it with the mouse, fires, reloads and switches guns.</summary>
/// <remarks>
/// Every action is a key, a mouse movement or the left button on <see cref="BotInput"/>, so it reaches the player's
/// components through the same input poll, one frame later. It keeps playing after the player falls (the player
/// returns by itself) and logs its kills and deaths at the quit. Angles are degrees, distances world units.
/// </remarks>
public sealed class ArenaBot : Behaviour
{
    public const string LogPrefix = "Arena bot: ";

    /// <summary>Largest turn a frame, in degrees, so the view sweeps like a hand on the mouse.</summary>
    private const float MaxTurnPerFrame = 9f;

    /// <summary>Share of the remaining angle turned a frame: the turn shows only after the next input poll, so a full correction would overshoot.</summary>
    private const float TurnGain = 0.45f;

    /// <summary>Within this distance of a visible enemy the bot stands and shoots.</summary>
    private const float StandAndShootDistance = 9f;

    /// <summary>Corners nearer than this are passed.</summary>
    private const float CornerReached = 0.6f;

    /// <summary>Share of a direction's length a walking key needs to be held.</summary>
    private const float KeyThreshold = 0.35f;

    /// <summary>Height above an actor's feet the bot aims at.</summary>
    private const float ChestHeight = 1.1f;

    /// <summary>Frames the button is held in a burst, then let go.</summary>
    private const int BurstFrames = 12;
    private const int BurstPauseFrames = 3;

    private const float RepathSeconds = 0.5f;
    private const float ReloadWaitSeconds = 3f;
    private const float SwitchEverySeconds = 20f;
    private const float StuckSeconds = 1.5f;
    private const float StuckDistance = 0.4f;

    private readonly NavigationPath _path = new();
    private BotInput _input = null!;
    private SceneObject? _player;
    private HealthComponent? _playerHealth;
    private Transform? _cameraPos;
    private bool _wasAlive = true;
    private Key? _tapped;
    private bool _clicking;
    private float _repathIn;
    private float _reloadWait;
    private float _switchIn = SwitchEverySeconds;
    private int _nextPage = 1;
    private float _stuckTimer;
    private Vector3 _stuckFrom;
    private bool _singleShotHeld;
    private int _burstFrame;

    /// <summary>Times the player fell while the bot played.</summary>
    public int Deaths { get; private set; }

    /// <summary>Enemies the player's shots finished.</summary>
    public static int Kills => HealthComponent.CounterValue(GameContext.Inst.GetValue(GCP.PlayerDefeatCounter, 0));

    /// <summary>Puts the bot over the devices on <paramref name="holder"/>.</summary>
    public static ArenaBot Start(SceneObject holder)
    {
        var bot = holder.AddComponent<ArenaBot>();
        bot._input = new BotInput(InputState.Backend);
        InputState.Backend = bot._input;
        return bot;
    }

    protected override void OnFrame()
    {
        ReleaseTap();
        if (GameContext.LogicSys is not { IsGameRunning: true } || !FindPlayer() || _playerHealth == null || _cameraPos == null)
        {
            return;
        }

        if (!_playerHealth.IsAlive)
        {
            if (_wasAlive)
            {
                Deaths++;
            }

            _wasAlive = false;
            Walk(Vector3.Zero);
            _input.Move(Vector2.Zero, false);
            return;
        }

        _wasAlive = true;
        if (!InputState.CursorLocked)
        {
            // A click takes the cursor for looking; release it the next frame so the next click is a new press.
            _input.Move(Vector2.Zero, !_clicking);
            _clicking = !_clicking;
            return;
        }

        var dt = EngineTime.DeltaTime;
        var own = _player!.Transform.Position;
        var eye = _cameraPos.Position;
        var target = NearestEnemy(own, eye, out var visible);
        var move = target == null ? Vector3.Zero : WalkDirection(own, target.Transform.Position, dt);
        // Walking cross-fades the arms away from a reload or a switch before its clip ends, so the bot stands for them.
        if (ArmsBusy() || (visible && target != null && Vector3.Distance(own, target.Transform.Position) < StandAndShootDistance))
        {
            move = Vector3.Zero;
        }

        Walk(move);
        Unstick(own, move, dt);
        var look = visible && target != null ? target.Transform.Position + (Vector3.UnitY * ChestHeight) - eye : new Vector3(move.X, 0, move.Z);
        var aimed = Look(look, visible);
        Fire(aimed && visible);
        ManageGuns(dt);
    }

    protected override void OnQuit() => EngineLog.Info($"{LogPrefix}kills {Kills} deaths {Deaths}");

    private bool FindPlayer()
    {
        if (_player == null || _player.IsDestroyed)
        {
            _player = SceneObject.Find(ArenaPlayer.PlayerName);
            _playerHealth = _player?.GetComponent<HealthComponent>();
            _cameraPos = _player?.Transform.Find("CameraPos");
        }

        return _player != null;
    }

    /// <summary>The nearest living enemy, preferring one the eye sees; null when none lives.</summary>
    private SceneObject? NearestEnemy(Vector3 own, Vector3 eye, out bool visible)
    {
        visible = false;
        var actors = SceneObject.Find("Actors")?.Transform;
        if (actors == null)
        {
            return null;
        }

        SceneObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < actors.ChildCount; i++)
        {
            var actor = actors.GetChild(i).SceneObject;
            var health = actor.GetComponent<HealthComponent>();
            if (health == null || !health.IsAlive || health.CampType != HealthComponent.RedCamp)
            {
                continue;
            }

            var seen = CanSee(eye, actor);
            var distance = Vector3.Distance(own, actor.Transform.Position);
            if ((seen && !visible) || (seen == visible && distance < nearestDistance))
            {
                nearest = actor;
                nearestDistance = distance;
                visible = seen;
            }
        }

        return nearest;
    }

    /// <summary>Whether a ray from the eye to the actor's chest meets the actor first, stepping past the player's own body.</summary>
    private bool CanSee(Vector3 eye, SceneObject actor)
    {
        var aim = actor.Transform.Position + (Vector3.UnitY * ChestHeight);
        var origin = eye;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var towards = aim - origin;
            var length = towards.Length();
            if (length < 1e-3f || !PhysicsWorld.Current.Raycast(origin, towards, out var hit, length, Layers.All, hitTriggers: false))
            {
                return true;
            }

            var hitObject = hit.SceneObject.Transform;
            if (hitObject.IsChildOf(actor.Transform))
            {
                return true;
            }

            if (!hitObject.IsChildOf(_player!.Transform))
            {
                return false;
            }

            origin = hit.Point + (towards / length * 0.05f);
        }

        return false;
    }

    /// <summary>World direction (flat, unit or zero) towards the next corner of the path to <paramref name="goal"/>.</summary>
    private Vector3 WalkDirection(Vector3 own, Vector3 goal, float dt)
    {
        _repathIn -= dt;
        if ((_repathIn <= 0 || _path.CornerCount == 0) && NavigationSurface.Active is { } surface)
        {
            _repathIn = RepathSeconds;
            if (!surface.CalculatePath(own, goal, _path))
            {
                _path.Clear();
            }
        }

        foreach (var corner in _path.Corners)
        {
            var flat = new Vector3(corner.X - own.X, 0, corner.Z - own.Z);
            if (flat.Length() > CornerReached)
            {
                return Vector3.Normalize(flat);
            }
        }

        return Vector3.Zero;
    }

    /// <summary>Holds W/A/S/D for the world direction <paramref name="direction"/> seen from the player's facing.</summary>
    private void Walk(Vector3 direction)
    {
        var local = _player == null ? Vector3.Zero : _player.Transform.InverseTransformDirection(direction);
        _input.SetKey(Key.W, local.Z > KeyThreshold);
        _input.SetKey(Key.S, local.Z < -KeyThreshold);
        _input.SetKey(Key.D, local.X > KeyThreshold);
        _input.SetKey(Key.A, local.X < -KeyThreshold);
    }

    /// <summary>A short jump when the walk has not moved the player for a while.</summary>
    private void Unstick(Vector3 own, Vector3 move, float dt)
    {
        if (move == Vector3.Zero || Vector3.Distance(own, _stuckFrom) > StuckDistance)
        {
            _stuckFrom = own;
            _stuckTimer = 0;
            return;
        }

        _stuckTimer += dt;
        if (_stuckTimer >= StuckSeconds)
        {
            Tap(Key.Space);
            _stuckFrom = own;
            _stuckTimer = 0;
            _repathIn = 0;
        }
    }

    /// <summary>Moves the mouse to turn the view towards <paramref name="direction"/>; true when it is already near the crosshair.</summary>
    private bool Look(Vector3 direction, bool pitchToo)
    {
        if (direction.LengthSquared() < 1e-6f || _player == null || _cameraPos == null)
        {
            _input.Move(Vector2.Zero, _input.IsDown);
            return false;
        }

        var body = _player.Transform.InverseTransformDirection(direction);
        var yaw = Degrees(MathF.Atan2(body.X, body.Z));
        var view = _cameraPos.InverseTransformDirection(direction);
        var pitch = pitchToo ? Degrees(MathF.Atan2(view.Y, MathF.Sqrt((view.X * view.X) + (view.Z * view.Z)))) : _cameraPos.SceneObject.GetComponent<MouseLookComponent>()?._rotationX ?? 0f;
        var horizontal = _player.GetComponent<MouseLookComponent>()?.sensitivityHor ?? 3f;
        var vertical = _cameraPos.SceneObject.GetComponent<MouseLookComponent>()?.sensitivityVert ?? 3f;
        var dx = Math.Clamp(yaw * TurnGain, -MaxTurnPerFrame, MaxTurnPerFrame) / (horizontal * InputState.MouseAxisPerPixel);
        var dy = Math.Clamp(pitch * TurnGain, -MaxTurnPerFrame, MaxTurnPerFrame) / (vertical * InputState.MouseAxisPerPixel);
        _input.Move(new Vector2(dx, dy), _input.IsDown);

        var distance = direction.Length();
        var tolerance = MathF.Max(1.5f, Degrees(MathF.Atan2(0.35f, distance)));
        var off = Degrees(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(direction), _cameraPos.Forward), -1f, 1f)));
        return off <= tolerance;
    }

    /// <summary>Holds the left button while aimed and the arms are neither reloading nor switching; a gun that fires once a press gets a new press every other frame.</summary>
    private void Fire(bool aimed)
    {
        var weapon = CurrentWeapon();
        var hold = aimed && !ArmsBusy() && weapon is { CurrentBullets: > 0 };
        if (hold && weapon!.IsOnlyOneEachTime)
        {
            _singleShotHeld = !_singleShotHeld;
            hold = _singleShotHeld;
        }
        else if (hold)
        {
            // Short bursts: the spread of a held gun grows with every shot and is reset by a release.
            _burstFrame = (_burstFrame + 1) % (BurstFrames + BurstPauseFrames);
            hold = _burstFrame < BurstFrames;
        }

        _input.Move(Vector2.Zero, hold);
    }

    /// <summary>E when the magazine is empty (and bullets are left), 1 or 2 now and then or when a gun has nothing left.</summary>
    private void ManageGuns(float dt)
    {
        _reloadWait -= dt;
        _switchIn -= dt;
        var weapon = CurrentWeapon();
        if (weapon == null)
        {
            return;
        }

        if (weapon.CurrentBullets == 0 && weapon.MaxBullets > 0 && _reloadWait <= 0)
        {
            Tap(Key.E);
            _reloadWait = ReloadWaitSeconds;
        }
        else if (_switchIn <= 0 || (weapon.CurrentBullets == 0 && weapon.MaxBullets == 0 && _reloadWait <= 0))
        {
            Tap(_nextPage == 0 ? Key.Digit1 : Key.Digit2);
            _nextPage = 1 - _nextPage;
            _switchIn = SwitchEverySeconds;
            _reloadWait = ReloadWaitSeconds;
        }
    }

    private bool ArmsBusy() => _player?.GetComponent<FPSAnimatorComponent>() is { IsReloading: true } or { IsSwitching: true };

    private WeaponComponent? CurrentWeapon() => _player?.GetComponent<FPSFireComponent>()?.CurrentEquipment?.WeaponComponent;

    private void Tap(Key key)
    {
        _input.SetKey(key, true);
        _tapped = key;
    }

    private void ReleaseTap()
    {
        if (_tapped is { } key)
        {
            _input.SetKey(key, false);
            _tapped = null;
        }
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}

/*
 * Stages a merge-board picture in two phases. Build runs once on a loaded scene: it measures the
 * box from scene objects, clones fruits into it and switches on what the chosen pose needs.
 * Advance is then called as frames pass and plays the pose's timed part. Board and Warning are
 * timed by the frames left before the screenshot, Pass and Rotating by game time since Build.
 * Flags and the turned time live in the instance, so each step happens once however often Advance
 * is called.
 */
using System.Numerics;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.ScenePreview;

/// <summary>Puts fruits and effects on the loaded scene the way the merge board would, for one picture.</summary>
internal sealed class BoardStage
{
    /// <summary>
    /// Fruits dropped into the box at the start, in rows from the bottom: kind, then x and y as fractions of the box's
    /// half width and half height from its centre.
    /// </summary>
    private static readonly (int Kind, float X, float Y)[] _pile =
    [
        (10, -0.564f, -0.62f), (9, 0.649f, -0.69f),
        (8, -0.705f, 0.056f), (7, -0.131f, 0.056f), (7, 0.754f, 0.056f),
        (6, -0.492f, 0.451f), (5, -0.115f, 0.451f), (6, 0.295f, 0.451f), (5, 0.803f, 0.451f),
        (4, -0.754f, 0.732f), (3, -0.295f, 0.732f), (2, 0.131f, 0.732f), (1, 0.492f, 0.732f), (2, 0.82f, 0.732f),
    ];

    /// <summary>More fruits for the warning pose, dropped on top of the pile.</summary>
    private static readonly (int Kind, float X, float Y)[] _overflow =
    [
        (8, -0.55f, 0.95f), (7, 0.45f, 0.95f), (6, -0.05f, 1.25f), (4, 0.75f, 1.3f),
    ];

    /// <summary>
    /// Both indices count from 0 in _pile and are used on _pileObjects, which Build fills in the
    /// same order; reordering _pile means changing them too.
    /// </summary>
    private const int PocketFruit = 6;     // index in the pile: the kind-5 fruit in the middle carries a red pocket
    private const int BurstFruit = 7;      // index in the pile: the kind-6 fruit that has just been made
    private const int BurstFramesBeforeShot = 8;
    private const int WorryFramesBeforeShot = 30;
    private const float PassDoorAt = 1.2f;          // seconds after staging
    private const float RotateStep = 0.03f;         // seconds of game time per 5-degree turn of the stirrer

    private readonly PreviewPose _pose;
    private readonly List<SceneObject> _pileObjects = new();
    private readonly double _stagedAt;
    private readonly Vector3 _cameraStart;
    private bool _burstDone;   // the one timed step of the pose (the burst, the worried look) has run
    private bool _doorOpened;
    private bool _floorOff;
    /// <summary>
    /// Game time in seconds already turned into stirrer steps, not an angle.
    /// </summary>
    private float _turned;

    private BoardStage(PreviewPose pose)
    {
        _pose = pose;
        _stagedAt = EngineTime.Time;
        _cameraStart = Camera.Main?.Transform.Position ?? Vector3.Zero;
    }

    public static BoardStage Build(PreviewPose pose)
    {
        var stage = new BoardStage(pose);
        var container = Find("FruitContainer").Transform;
        var centre = Find("DropPoint/Center").Transform.Position;
        var halfWidth = Find("DropPoint/Right").Transform.Position.X - centre.X;
        var floor = Find("Scene1/Occlusion");
        // Distance from the centre down to the floor's upper face, so y = -1 lies on the floor.
        // With the centre at 1, the floor at -4 and a floor height of 2, it is 1 + 4 - 1 = 4,
        // which puts the face at -3.
        var halfHeight = centre.Y - floor.Transform.Position.Y - (floor.GetComponent<BoxShape>()!.Size.Y / 2);
        // The overflow comes after the pile, so the fixed pile indices hold in the warning pose
        // too.
        foreach (var (kind, x, y) in pose == PreviewPose.Warning ? [.. _pile, .. _overflow] : _pile)
        {
            var at = centre + new Vector3(x * halfWidth, y * halfHeight, 0f);
            stage._pileObjects.Add(SpawnFruit(kind, at, container, physics: true));
        }

        AttachPocket(stage._pileObjects[PocketFruit]);
        var current = Find("DropPoint/FruitsPos_1").Transform;
        SpawnFruit(0, current.Position, current, physics: false);
        var next = Find("DropPoint/FruitsPos_2").Transform;
        SpawnFruit(3, next.Position, next, physics: false);
        ShowTarget(8);
        if (pose == PreviewPose.Board)
        {
            ShowGuide(current.Position, "#FFDD33");
        }

        if (pose == PreviewPose.Rotating)
        {
            StartRotating();
        }

        if (pose == PreviewPose.Warning)
        {
            Find("Redline/xuxian_tishi").SetActive(true);
        }

        return stage;
    }

    /// <summary>Moves the staged board on; <paramref name="framesLeft"/> counts down to the screenshot.</summary>
    public void Advance(int framesLeft)
    {
        var t = (float)(EngineTime.Time - _stagedAt);
        switch (_pose)
        {
            // Comparing with "<=" rather than "==" lets the burst still run when the countdown
            // starts below the threshold; the flag keeps it to one.
            case PreviewPose.Board when !_burstDone && framesLeft <= BurstFramesBeforeShot:
                _burstDone = true;
                // The position is read now, not at staging, because the fruit has been under
                // physics since then.
                PlayEffect("Effect/Effect_6", _pileObjects[BurstFruit].Transform.Position);
                break;
            case PreviewPose.Warning when !_burstDone && framesLeft <= WorryFramesBeforeShot:
                _burstDone = true;
                RoleAnimator().Play("Cut", 0, 0f);
                break;
            case PreviewPose.Pass:
                AdvancePass(t);
                break;
            case PreviewPose.Rotating:
                // Catches up in whole steps, so the angle follows game time and not the frame
                // rate: at t = 0.1 three steps have run, 15 degrees. Turning ends after about 3
                // seconds, roughly 500 degrees.
                while (_turned + RotateStep <= t && _turned < 3f)
                {
                    _turned += RotateStep;
                    Find("Scene1/OcclusionRot").Transform.Rotate(new Vector3(0f, 0f, 5f));
                }

                break;
        }
    }

    private void AdvancePass(float t)
    {
        // The stages are checked in order and each needs the one before: door at 1.2 s, floor at
        // 2.2 s, camera from 2.7 to 4.7 s. After a long frame several of them can run in the same
        // call.
        if (!_doorOpened && t >= PassDoorAt)
        {
            _doorOpened = true;
            Find("Scene1/Scene1_1/Scene1_3").GetComponent<Animator>()!.Play("Scene1_3_2", 0, 0f);
            RoleAnimator().CrossFade("Win", 0f);
        }

        if (_doorOpened && !_floorOff && t >= PassDoorAt + 1f)
        {
            _floorOff = true;
            Find("Scene1/Occlusion").GetComponent<BoxShape>()!.Enabled = false;
            var centre = Find("DropPoint/Center").Transform.Position;
            foreach (var fruit in _pileObjects)
            {
                // The offset is not normalised, so a fruit far from the centre gets a stronger
                // push than one near it.
                fruit.GetComponent<PhysicsBody>()!.AddImpulse(centre - fruit.Transform.Position);
            }
        }

        if (_floorOff && Camera.Main is { } camera)
        {
            // Clamping holds the camera at its start for the half second after the floor goes, and
            // at its end once the move is over.
            var k = Math.Clamp((t - (PassDoorAt + 1.5f)) / 2f, 0f, 1f);
            var end = new Vector3(0f, 0f, _cameraStart.Z);
            // Smoothstep eases both ends: at t = 3.2, k is 0.25 and the camera has gone about 16%
            // of the way. Interpolating from the stored start, not the current position, keeps the
            // path independent of the frame rate.
            camera.Transform.Position = Vector3.Lerp(_cameraStart, end, k * k * (3f - (2f * k)));
        }
    }

    private static void StartRotating()
    {
        RoleAnimator().CrossFade("Win3", 0.1f);
        Find("Role_1/qichang_ef").SetActive(true);
        Find("Effect/xuanwo_ef").SetActive(true);
        Find("Scene1/OcclusionTop").GetComponent<BoxShape>()!.Enabled = true;
        // Advance turns this same object, so its box has to be enabled for the turning to act on
        // the fruits.
        Find("Scene1/OcclusionRot").GetComponent<BoxShape>()!.Enabled = true;
    }

    private static SceneObject SpawnFruit(int kind, Vector3 position, Transform parent, bool physics)
    {
        var template = Find("Fruits/Fruits_" + kind);
        var fruit = SceneObject.Clone(template, parent);
        fruit.Name = template.Name;
        fruit.Transform.Position = position;
        // Shape and gravity are switched together: a display fruit neither collides nor falls, and
        // stays in its slot.
        fruit.GetComponent<SphereShape>()!.Enabled = physics;
        fruit.GetComponent<PhysicsBody>()!.UseGravity = physics;
        // Activated last, once position and physics are set, so the fruit does not appear with the
        // template's settings.
        fruit.SetActive(true);
        return fruit;
    }

    private static void AttachPocket(SceneObject fruit)
    {
        var pocket = SceneObject.Clone(Find("Effect/hongbao"), fruit.Transform);
        pocket.Transform.LocalPosition = Vector3.Zero;
        pocket.Transform.LocalScale = Vector3.One;
        // This sets the world rotation, so the pocket starts upright whatever the fruit's angle;
        // as a child it then turns with the fruit.
        pocket.Transform.Rotation = Quaternion.Identity;
        pocket.SetActive(true);
    }

    private static void ShowTarget(int kind)
    {
        var slot = Find("DropPoint/AimsPos").Transform;
        var target = SpawnFruit(kind, slot.Position, slot, physics: false);
        target.Transform.LocalPosition = Vector3.Zero;
        target.Transform.LocalScale = new Vector3(0.7f);
        var glow = Find("Effect/faguang_ef");
        // The scene's own glow object is moved here, not cloned as the pocket is, so only one
        // target can carry it. As a child it also takes on the target's 0.7 scale.
        glow.Transform.SetParent(target.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0f, -0.05f, 1f);
        glow.Transform.LocalScale = Vector3.One;
        glow.SetActive(true);
    }

    private static void ShowGuide(Vector3 at, string colour)
    {
        var guide = Find("Effect/Guide");
        guide.Transform.Position = at;
        guide.SetActive(true);
        var material = guide.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Material!;
        // A colour that does not parse leaves the material's own colour in place.
        if (ColorF.TryParseHtml(colour, out var c))
        {
            material.Color = c;
        }
    }

    private static void PlayEffect(string templatePath, Vector3 at)
    {
        var effect = SceneObject.Clone(Find(templatePath), Find("FruitContainer").Transform);
        effect.Transform.Position = at;
        effect.SetActive(true);
    }

    private static Animator RoleAnimator() => Find("Role_1").GetComponentInChildren<Animator>(includeInactive: true)!;

    private static SceneObject Find(string path)
    {
        var found = SceneObject.Find(path);
        // Throwing here lets callers use the result without a null check, and the logged path
        // shows which object the scene lacks.
        if (found == null)
        {
            EngineLog.Error($"The scene has no object '{path}'");
            throw new InvalidOperationException($"missing scene object '{path}'");
        }

        return found;
    }
}

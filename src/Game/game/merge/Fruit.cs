using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tweens;

namespace Scripts;

/// <summary>A fruit in the box: a ball with a sphere collider and one visual child, merging with its own kind on contact.</summary>
/// <remarks>
/// Fruits are pooled per kind, so everything a fruit changes while in play is put back when it is deactivated;
/// <see cref="id"/> and <see cref="canMergeAll"/> stay, as they belong to the kind.
/// </remarks>
public class Fruit : Behaviour, IContactListener
{
    /// <summary>Duration of the merge flight onto the partner, seconds.</summary>
    private const float MergeFlyTime = 0.1f;

    /// <summary>Duration of the grow-in, seconds.</summary>
    private const float GrowTime = 0.2f;

    /// <summary>Highest kind a universal fruit merges with.</summary>
    private const int UniversalMaxKind = 8;

    /// <summary>Kinds above this never start a merge (kind 11 is the largest that can be made).</summary>
    private const int MergeableMaxKind = 10;

    public int id;

    public CfgFruit? cfg;

    /// <summary>World radius = sphere radius × <see cref="initScale"/>.</summary>
    public float radius;

    public float initScale;

    public PhysicsBody rigidbody = null!;

    public SphereShape collider = null!;

    public Transform childTf = null!;

    public Vector3 scale;

    public Vector3 childScale;

    public Vector3 recordPos;

    public bool canMergeAll;

    public bool isSurprizePocket;

    public bool isMerging;

    public SceneObject? redpocket;

    /// <summary>Spin of the universal fruit per frame, degrees (not scaled by time).</summary>
    public Vector3 RotSpeed = new(0, 1, 0);

    /// <summary>The merge in flight and the spin after one, with their completions made once per fruit: a merge then costs no closure.</summary>
    private GameMgr? _mergeBoard;
    private Fruit? _mergePartner;
    private Action? _completeMerge;
    private GameMgr? _spinBoard;
    private bool _spinPassed;
    private bool _spinRedPocket;
    private Action? _afterSpin;

    /// <summary>The highest point of the fruit: world y of its centre plus its radius.</summary>
    public float GetTopY() => Transform.Position.Y + radius;

    /// <summary>Grows the visual child in from zero with a short overshoot, then calls <paramref name="callback"/>.</summary>
    public void tweenScale(Action? callback)
    {
        childTf.LocalScale = Vector3.Zero;
        childTf.TweenScale(childScale, GrowTime).SetEase(Ease.OutBack).OnComplete(callback).SetRecyclable();
    }

    /// <summary>The merged fruit's turn of its visual child; then the board's follow-ups of the merge (skipped when the fruit is taken off first).</summary>
    internal void SpinAfterMerge(GameMgr board, float duration, bool passed, bool isRedPocket)
    {
        _spinBoard = board;
        _spinPassed = passed;
        _spinRedPocket = isRedPocket;
        childTf.TweenLocalRotate(new Vector3(0, 360, 0), duration, RotateMode.LocalAxisAdd)
            .OnComplete(_afterSpin ??= AfterSpin)
            .SetRecyclable();
    }

    public void RecordPos() => recordPos = Transform.Position;

    public void SetToRecordPos() => Transform.Position = recordPos;

    public void OnContactBegin(Contact contact)
    {
        var board = GameMgr.Inst;
        if (board is null || !board.isGaming)
        {
            return;
        }

        var otherObject = contact.OtherObject;
        if (otherObject.Tag is "Wall" or "Floor")
        {
            return;
        }

        board.AddFruitToList(this);
        board.FindHighestFruit();

        var other = otherObject.GetComponent<Fruit>();
        if (other is null || other.id > MergeableMaxKind || isMerging || other.isMerging || !ActsInMerge(other))
        {
            return;
        }

        StartMerge(board, other);
    }

    public void OnContactEnd(Contact contact)
    {
    }

    protected override void OnCreate()
    {
        rigidbody = SceneObject.GetComponent<PhysicsBody>()!;
        rigidbody.RollingResistance = BoardContacts.RollingResistance;
        collider = SceneObject.GetComponent<SphereShape>()!;
        scale = Transform.LocalScale;
        initScale = scale.X;
        radius = collider.Radius * initScale;
        childTf = Transform.GetChild(0);
        childScale = childTf.LocalScale;
    }

    protected override void OnFrame()
    {
        if (canMergeAll)
        {
            Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(RotSpeed.Y * MathF.PI / 180f, RotSpeed.X * MathF.PI / 180f, RotSpeed.Z * MathF.PI / 180f);
        }
    }

    protected override void OnDeactivated()
    {
        isSurprizePocket = false;
        isMerging = false;
        childTf.LocalRotation = Quaternion.Identity;
        childTf.LocalScale = childScale;
        Transform.LocalScale = scale;
    }

    /// <summary>Whether this side of a touching pair performs the merge (each pair merges once, from one side).</summary>
    private bool ActsInMerge(Fruit other)
    {
        if (canMergeAll && other.canMergeAll)
        {
            return false;
        }

        if (canMergeAll && other.id <= UniversalMaxKind)
        {
            return true;
        }

        if (other.canMergeAll && id <= UniversalMaxKind)
        {
            // The universal fruit's own contact handling performs this merge.
            return false;
        }

        if (SceneObject.Name != other.SceneObject.Name)
        {
            return false;
        }

        var mine = Transform.Position;
        var theirs = other.Transform.Position;
        return !(mine.Y < theirs.Y || (mine.Y == theirs.Y && mine.X < theirs.X));
    }

    private void StartMerge(GameMgr board, Fruit other)
    {
        collider.Enabled = false;
        other.collider.Enabled = false;
        rigidbody.Velocity = Vector3.Zero;
        other.rigidbody.Velocity = Vector3.Zero;
        isMerging = true;
        other.isMerging = true;
        _mergeBoard = board;
        _mergePartner = other;
        Transform.TweenMove(other.Transform.Position, MergeFlyTime).OnComplete(_completeMerge ??= CompleteMerge).SetRecyclable();
    }

    private void AfterSpin()
    {
        var board = _spinBoard;
        _spinBoard = null;
        board?.AfterMergeSpin(this, id, _spinPassed, _spinRedPocket);
    }

    private void CompleteMerge()
    {
        var board = _mergeBoard!;
        var other = _mergePartner!;
        _mergeBoard = null;
        _mergePartner = null;
        var isRedPocket = isSurprizePocket || other.isSurprizePocket;
        var kind = Math.Max(id, other.id) + 1;
        var position = Transform.Position;
        board.RecoverFruit(this);
        board.RecoverFruit(other);
        board.CreateMergeFruit(kind, position, isRedPocket);
        GameMgrLinks.PlaySound("merge");
    }
}

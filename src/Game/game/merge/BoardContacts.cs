using Plumberry.Engine.Physics;

namespace Scripts;

/// <summary>The physics settings the merge board gives its world and its fruits, so that a box full of fruits rests close and calm.</summary>
public static class BoardContacts
{
    /// <summary>Overlap at which touching fruits come to rest, in units.</summary>
    /// <remarks>
    /// The solver leaves a fixed 0.01 units of overlap unresolved; resting this close instead keeps small fruits deep
    /// in a pile at well under 2 % of their radius. Much less makes contacts so stiff that a fruit wedged under a
    /// heavy pile can be squeezed out at speed.
    /// </remarks>
    public const float RestingOverlap = 0.003f;

    /// <summary>Fastest that two overlapping fruits are pushed apart, and that a new fruit's overlap with a wall is eased out, in units/s.</summary>
    /// <remarks>
    /// A merged fruit appears inside its pile and would otherwise fling its neighbours. Much less lets heavy piles
    /// crush small fruits into large ones; more launches fruits when a merge pushes a pile about.
    /// </remarks>
    public const float MaxPushSpeed = 0.25f;

    /// <summary>Speed at which a merged fruit's overlap with its neighbours is eased out, in units/s.</summary>
    /// <remarks>
    /// A merged fruit appears where the pile has already sunk into the room the two merging fruits left, and it is
    /// eased out as if it grew into its place: a quarter of the old fruit's radius takes about a second for the largest
    /// kinds, a fraction of that for small ones. A neighbour caught between the growing fruit and a wall or another
    /// fruit is squeezed out along the wedge several times faster than this, and a wedge locked by friction lets go
    /// at once: in 120 full boxes a merge at their heart threw fruits faster than 4 units/s in 15 at 0.75 and in 4
    /// at 0.35, which still makes room for a small fruit's overlap well within half a second. Against a wall the
    /// overlap is eased out at <see cref="MaxPushSpeed"/>, lest it shove the pile off the wall.
    /// </remarks>
    public const float EaseSpeed = 0.35f;

    /// <summary>Fastest that contacts may speed up a fruit, in units/s (falls keep what gravity gives them).</summary>
    /// <remarks>
    /// A merge squeezes the fruits caught between the growing fruit and a wall out along the wedge, and a fruit that
    /// lands hard knocks the one it hits; in full boxes both threw fruits at 4 to 10 units/s. Nothing the board does
    /// needs a fruit pushed faster than this.
    /// </remarks>
    public const float MaxContactSpeed = 3f;

    /// <summary>Rolling resistance of every fruit (see <see cref="PhysicsBody.RollingResistance"/>).</summary>
    /// <remarks>
    /// Without it the last fruits of a full box could balance on the crown of a large one and roll off it seconds
    /// later, and wedges along the walls kept creeping. At 0.15 a fruit rests on a slope of up to about 8° and a
    /// dropped fruit still rolls down the pile. In 360 full boxes 0.05 left about four times as many still moving 5 s
    /// after the last drop as 0.1; with 0.15 two boxes miss a target of the pile checks, against 23 with neither this
    /// nor <see cref="MaxContactSpeed"/>.
    /// </remarks>
    public const float RollingResistance = 0.15f;

    /// <summary>The board's tuning as the physics world takes it.</summary>
    public static ContactTuning Tuning { get; } = new(RestingOverlap, MaxPushSpeed, EaseSpeed, MaxContactSpeed);
}

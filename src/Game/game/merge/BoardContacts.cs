using Plumberry.Engine.Physics;

namespace Scripts;

/// <summary>The contact tuning the merge board gives its physics world, so that a box full of fruits rests close and calm.</summary>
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

    /// <summary>The board's tuning as the physics world takes it.</summary>
    public static ContactTuning Tuning { get; } = new(RestingOverlap, MaxPushSpeed, EaseSpeed);
}

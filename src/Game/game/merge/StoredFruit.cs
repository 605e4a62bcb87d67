namespace Scripts;

/// <summary>One fruit of a <see cref="StoredBox"/>: its kind, where it was and how it was turned.</summary>
public sealed class StoredFruit
{
    public required int Kind { get; set; }

    /// <summary>World position, scene units (the slots' fruits are put back in their slots whatever it says).</summary>
    public float X { get; set; }

    public float Y { get; set; }

    public float Z { get; set; }

    /// <summary>World rotation as a quaternion (x, y, z, w).</summary>
    public float[] Rotation { get; set; } = [0, 0, 0, 1];

    /// <summary>The fruit had touched another fruit, so it counts for the pile's height.</summary>
    public bool Settled { get; set; }

    /// <summary>The fruit carries the surprise pocket.</summary>
    public bool Pocket { get; set; }
}

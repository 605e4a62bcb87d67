namespace Plumberry.Engine.Animation;

/// <summary>A named state of a layer: a length, looping or not, and what it does to the objects.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, float speed, AnimationTrack[] tracks, AnimationEvent[] events, int slotCount)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        Tracks = tracks;
        Events = events;
        TrackBySlot = new int[slotCount];
        Array.Fill(TrackBySlot, -1);
        for (var i = 0; i < tracks.Length; i++)
        {
            TrackBySlot[tracks[i].Slot] = i;
        }
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    /// <summary>Starts over at the end (normalized time keeps counting: 1.5 is halfway through the second pass).</summary>
    public bool Loop { get; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Events in ascending time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>For every slot of the layer, the index of this state's track for it, or -1.</summary>
    internal int[] TrackBySlot { get; }

    /// <summary>Seconds into the current pass for a total playing time of <paramref name="time"/> seconds.</summary>
    internal float LocalTime(float time)
    {
        if (!Loop)
        {
            return Math.Clamp(time, 0f, Length);
        }

        var t = time % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => Name;
}

using System.Numerics;

namespace Plumberry.Engine.Animation;

/// <summary>What one layer of one animator is doing: the state playing, and the state it is fading into.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(int slotCount)
    {
        Snapshot = new Vector4[slotCount];
        Rotations = new Quaternion[slotCount];
    }

    public AnimatorState? Current;

    /// <summary>Seconds the current state has played (not wrapped for looping states).</summary>
    public float CurrentTime;

    public AnimatorState? Next;

    public float NextTime;

    /// <summary>Seconds into the fade and its length.</summary>
    public float FadeElapsed;

    public float FadeDuration;

    /// <summary>Counts state changes, so events of a state stop once a handler has switched the layer away.</summary>
    public int Version;

    /// <summary>Every slot's value when the fade began, for slots only one of the two states animates.</summary>
    public Vector4[] Snapshot { get; }

    /// <summary>Every rotation slot's orientation when the fade began.</summary>
    public Quaternion[] Rotations { get; }

    public bool InTransition => Next != null;

    public void Start(AnimatorState? state, float time)
    {
        Current = state;
        CurrentTime = time;
        Next = null;
        FadeElapsed = 0f;
        FadeDuration = 0f;
        Version++;
    }
}

using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Physics;

/// <summary>Base of physics tests: a fresh headless host and builders for the usual bodies and shapes.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>Physics steps run by <see cref="EngineTest.Host"/> per second of frames (0.02 s each).</summary>
    protected const int StepsPerSecond = 50;

    /// <summary>Contact tuning for a box full of balls at rest, as the merge board sets it: 0.003 units resting overlap, pushes capped at 0.25 units/s, new overlaps of loose balls eased out at 0.35 units/s, contacts speed nothing past 3 units/s.</summary>
    protected static readonly ContactTuning BallPile = new(0.003f, 0.25f, 0.35f, 3f);

    /// <summary>Rolling resistance of the merge board's fruits.</summary>
    protected const float PileRollingResistance = 0.15f;

    protected static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>A static box whose top face is at <paramref name="topY"/>.</summary>
    protected static BoxShape Floor(float topY = 0, float width = 20, string name = "Floor")
    {
        var obj = new SceneObject(name) { Tag = "Floor" };
        obj.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        var box = obj.AddComponent<BoxShape>();
        box.Size = new Vector3(width, 1, width);
        return box;
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    protected static BoxShape Block(Vector3 position, Vector3 size, string name = "Block")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxShape>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic ball of <paramref name="radius"/> at <paramref name="position"/>.</summary>
    protected static PhysicsBody Ball(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereShape>().Radius = radius;
        return obj.AddComponent<PhysicsBody>();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60));
}

/// <summary>Writes every contact, overlap and character hit it receives to a journal, as "begin:Other" and "end:Other".</summary>
public sealed class ContactLog : Behaviour, IContactListener, IOverlapListener, ICharacterHitListener
{
    public List<string> Contacts { get; } = new();

    public List<string> Overlaps { get; } = new();

    public List<CharacterHit> Hits { get; } = new();

    public void OnContactBegin(Contact contact) => Contacts.Add("begin:" + contact.OtherObject.Name);

    public void OnContactEnd(Contact contact) => Contacts.Add("end:" + contact.OtherObject.Name);

    public void OnOverlapBegin(Contact contact) => Overlaps.Add("begin:" + contact.OtherObject.Name);

    public void OnOverlapEnd(Contact contact) => Overlaps.Add("end:" + contact.OtherObject.Name);

    public void OnCharacterHit(CharacterHit hit) => Hits.Add(hit);
}

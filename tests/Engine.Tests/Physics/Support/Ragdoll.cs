/*
 * Builds a jointed figure for physics tests. Build works from the feet up, deriving the hip and
 * shoulder heights from the limb lengths, and places each part through Box, Ball or Capsule, which
 * share Part and Body. Socket and Hinge then tie each limb to a parent that already exists. The
 * parts are siblings under Root, so only the joints hold them together.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Support;

/// <summary>A standing figure of a pelvis and ten limbs (chest, head, upper and lower arms and legs) on ball-socket and hinge joints.</summary>
public sealed class Ragdoll
{
    private const float ShinLength = 0.45f;
    private const float ThighLength = 0.45f;
    private const float ArmLength = 0.3f;

    private Ragdoll(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// In the order of building: pelvis, chest and head, then upper arm, forearm, thigh and shin
    /// for the left side and again for the right, 11 in all.
    /// </summary>
    public List<PhysicsBody> Bodies { get; } = new();

    /// <summary>
    /// One for each body but the pelvis, which is the root of the joints, so 10 in all.
    /// </summary>
    public List<Joint> Joints { get; } = new();

    /// <summary>Builds the figure with its feet <paramref name="height"/> units above y 0.</summary>
    public static Ragdoll Build(float height)
    {
        var doll = new Ragdoll(new SceneObject("Ragdoll"));
        // With height 1 the hip is at 1.9, the pelvis reaches from 1.9 to 2.1 and the chest from
        // 2.1 to 2.55, so the boxes meet without overlapping.
        var hip = height + ShinLength + ThighLength;
        var pelvis = doll.Box("Pelvis", new Vector3(0, hip + 0.1f, 0), new Vector3(0.34f, 0.2f, 0.2f), 3f);
        var chest = doll.Box("Chest", new Vector3(0, hip + 0.2f + 0.225f, 0), new Vector3(0.4f, 0.45f, 0.22f), 4f);
        var shoulder = hip + 0.2f + 0.4f;
        var head = doll.Ball("Head", new Vector3(0, shoulder + 0.05f + 0.14f, 0), 0.12f, 1f);
        // The anchor is measured from the limb's centre: half the chest's height down is the top
        // of the pelvis.
        doll.Socket(chest, pelvis, new Vector3(0, -0.225f, 0), swing: 30, twist: 20);
        // With height 1 the shoulder is at 2.5 and the head's centre at 2.69, so this anchor lands
        // at 2.55, the top of the chest.
        doll.Socket(head, chest, new Vector3(0, -0.14f, 0), swing: 40, twist: 45);

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            var upperArm = doll.Capsule(name + "UpperArm", new Vector3(side * 0.28f, shoulder - (ArmLength / 2), 0), 0.06f, ArmLength, 0.6f);
            // One and a half arm lengths below the shoulder puts the forearm's upper end at the
            // elbow, where the upper arm ends.
            var forearm = doll.Capsule(name + "Forearm", new Vector3(side * 0.28f, shoulder - (ArmLength * 1.5f), 0), 0.05f, ArmLength, 0.5f);
            doll.Socket(upperArm, chest, new Vector3(0, ArmLength / 2, 0), swing: 80, twist: 45);
            // The elbow's range is negative and the knee's positive about the same axis, so they
            // bend in opposite directions and neither bends past straight.
            doll.Hinge(forearm, upperArm, new Vector3(0, ArmLength / 2, 0), -120, 0);

            var thigh = doll.Capsule(name + "Thigh", new Vector3(side * 0.1f, hip - (ThighLength / 2), 0), 0.08f, ThighLength, 1.5f);
            var shin = doll.Capsule(name + "Shin", new Vector3(side * 0.1f, height + (ShinLength / 2), 0), 0.07f, ShinLength, 1f);
            doll.Socket(thigh, pelvis, new Vector3(0, ThighLength / 2, 0), swing: 60, twist: 30);
            doll.Hinge(shin, thigh, new Vector3(0, ShinLength / 2, 0), 0, 120);
        }

        return doll;
    }

    private PhysicsBody Box(string name, Vector3 position, Vector3 size, float mass)
    {
        var obj = Part(name, position);
        obj.AddComponent<BoxShape>().Size = size;
        return Body(obj, mass);
    }

    private PhysicsBody Ball(string name, Vector3 position, float radius, float mass)
    {
        var obj = Part(name, position);
        obj.AddComponent<SphereShape>().Radius = radius;
        return Body(obj, mass);
    }

    private PhysicsBody Capsule(string name, Vector3 position, float radius, float length, float mass)
    {
        var obj = Part(name, position);
        var capsule = obj.AddComponent<CapsuleShape>();
        capsule.Radius = radius;
        capsule.Height = length;
        return Body(obj, mass);
    }

    private SceneObject Part(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Callers add the shape before this, so the body finds it on the object when it is added.
    /// </summary>
    private PhysicsBody Body(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<PhysicsBody>();
        body.Mass = mass;
        // A body's limbs lose their swing quickly and grip the floor; the engine's defaults suit rolling balls.
        body.AngularDamping = 3f;
        body.LinearDamping = 0.3f;
        body.Friction = 0.6f;
        Bodies.Add(body);
        return body;
    }

    private void Socket(PhysicsBody limb, PhysicsBody parent, Vector3 anchor, float swing, float twist)
    {
        var joint = limb.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        joint.SwingLimit = swing;
        // The twist range is symmetric: 20 allows -20 to 20 degrees.
        joint.MinTwist = -twist;
        joint.MaxTwist = twist;
        Joints.Add(joint);
    }

    private void Hinge(PhysicsBody limb, PhysicsBody parent, Vector3 anchor, float min, float max)
    {
        var joint = limb.SceneObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        // X runs from side to side across the figure, so elbows and knees swing only forwards and
        // backwards.
        joint.Axis = Vector3.UnitX;
        joint.MinAngle = min;
        joint.MaxAngle = max;
        Joints.Add(joint);
    }
}

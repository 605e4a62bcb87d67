using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.PhysicsProbe;

/// <summary>Packs a 6-wide box with rows of touching balls of three sizes, lets them fall into a pile and prints the contacts and a hash of every ball's state.</summary>
/// <remarks>
/// Every ball starts a little inside its neighbours, so that the first step begins well over a hundred contacts at
/// once. Arguments: the number of frames to run after the first step (1/60 s each). Logs two lines:
/// "first step: N contacts" and "after F frames: N contacts, state HASH".
/// </remarks>
internal static class Program
{
    private const float HalfWidth = 3;
    private const int Rows = 12;

    private static int Main(string[] args)
    {
        if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            Console.Error.WriteLine("usage: Plumberry.PhysicsProbe FRAMES");
            return 2;
        }

        using var host = new HeadlessHost();
        var world = PhysicsWorld.Current;
        world.ContactTuning = new ContactTuning(0.003f, 0.25f, 0.75f);
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box(new Vector3(-HalfWidth - 0.5f, 20, 0), new Vector3(1, 40, 4));
        Box(new Vector3(HalfWidth + 0.5f, 20, 0), new Vector3(1, 40, 4));
        var balls = PackRows();

        world.Step(0.02f);
        world.DispatchContacts();
        EngineLog.Info($"first step: {world.ContactCount} contacts");

        host.RunFrames(frames);
        EngineLog.Info($"after {frames} frames: {world.ContactCount} contacts, state {StateHash(balls)}");
        return 0;
    }

    /// <summary>Rows of balls with radii 0.24, 0.26 and 0.28 in turn, centres 0.5 apart, every other row shifted by half a ball.</summary>
    private static List<PhysicsBody> PackRows()
    {
        var balls = new List<PhysicsBody>();
        for (var row = 0; row < Rows; row++)
        {
            var y = 0.3f + (row * 0.45f);
            for (var x = -HalfWidth + 0.3f + (row % 2 * 0.25f); x < HalfWidth - 0.28f; x += 0.5f)
            {
                var radius = 0.24f + (balls.Count % 3 * 0.02f);
                var obj = new SceneObject("Ball" + balls.Count);
                obj.Transform.Position = new Vector3(x, y, 0);
                obj.AddComponent<SphereShape>().Radius = radius;
                var body = obj.AddComponent<PhysicsBody>();
                body.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
                body.AngularDamping = 2;
                balls.Add(body);
            }
        }

        return balls;
    }

    private static void Box(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxShape>().Size = size;
    }

    /// <summary>SHA-256 over the exact bits of every ball's position, rotation and velocity, in creation order.</summary>
    private static string StateHash(List<PhysicsBody> balls)
    {
        var floats = new List<float>();
        foreach (var ball in balls)
        {
            var t = ball.Transform;
            floats.AddRange([t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W]);
            floats.AddRange([ball.Velocity.X, ball.Velocity.Y, ball.Velocity.Z, ball.AngularVelocity.X, ball.AngularVelocity.Y, ball.AngularVelocity.Z]);
        }

        var bytes = new byte[floats.Count * sizeof(float)];
        Buffer.BlockCopy(floats.ToArray(), 0, bytes, 0, bytes.Length);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }
}

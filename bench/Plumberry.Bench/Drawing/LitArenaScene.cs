using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Drawing;

/// <summary>
/// A test arena for the drawing benchmark and its screenshot: a floor and walls, crates, pillars and ramps (all
/// static), robots that walk in circles, two coloured point lights that stay where they are, and distance fog. The same layout every run.
/// </summary>
internal static class LitArenaScene
{
    /// <summary>Static meshes the scene holds (floor and walls included).</summary>
    public const int StaticMeshes = 200;

    /// <summary>Moving actors the scene holds.</summary>
    public const int MovingActors = 20;

    /// <summary>Point lights the scene holds.</summary>
    public const int Lights = 2;

    private const float HalfSize = 20f;

    private static readonly ColorF[] _crateColours =
    [
        new(0.72f, 0.52f, 0.32f), new(0.62f, 0.6f, 0.56f), new(0.5f, 0.58f, 0.66f), new(0.78f, 0.74f, 0.62f),
    ];

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 19f, -33f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 200f;

        SceneLighting.AmbientColor = new ColorF(0.36f, 0.36f, 0.4f);
        SceneLighting.FogEnabled = true;
        SceneLighting.FogColor = new ColorF(0.55f, 0.6f, 0.68f);
        SceneLighting.FogStart = 25f;
        SceneLighting.FogEnd = 75f;
        AddPointLight("Warm Light", new Vector3(-9f, 6f, -2f), new ColorF(1f, 0.55f, 0.25f));
        AddPointLight("Cool Light", new Vector3(10f, 6f, 8f), new ColorF(0.3f, 0.6f, 1f));

        var count = 0;
        AddStatic("Floor", MeshShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(HalfSize * 2f, 1f, HalfSize * 2f), Vector3.Zero, new ColorF(0.55f, 0.55f, 0.5f), ref count);
        AddStatic("Wall N", MeshShape.Box, new Vector3(0f, 1.5f, HalfSize), new Vector3(HalfSize * 2f, 3f, 0.6f), Vector3.Zero, new ColorF(0.45f, 0.5f, 0.58f), ref count);
        AddStatic("Wall S", MeshShape.Box, new Vector3(0f, 0.5f, -HalfSize), new Vector3(HalfSize * 2f, 1f, 0.6f), Vector3.Zero, new ColorF(0.45f, 0.5f, 0.58f), ref count);
        AddStatic("Wall E", MeshShape.Box, new Vector3(HalfSize, 1.5f, 0f), new Vector3(0.6f, 3f, HalfSize * 2f), Vector3.Zero, new ColorF(0.45f, 0.5f, 0.58f), ref count);
        AddStatic("Wall W", MeshShape.Box, new Vector3(-HalfSize, 1.5f, 0f), new Vector3(0.6f, 3f, HalfSize * 2f), Vector3.Zero, new ColorF(0.45f, 0.5f, 0.58f), ref count);

        // Crates, pillars and ramps on a jittered grid of 14 × 14 cells, skipping the robots' walking ring.
        var cell = 0;
        while (count < StaticMeshes)
        {
            var gx = cell % 14;
            var gz = cell / 14 % 14;
            cell++;
            var x = -17f + (gx * 2.6f) + (Hash(cell, 1) * 0.8f);
            var z = -17f + (gz * 2.6f) + (Hash(cell, 2) * 0.8f);
            var ring = MathF.Sqrt((x * x) + (z * z));
            if (ring is > 5f and < 9f)
            {
                continue;
            }

            var kind = cell % 5;
            var colour = _crateColours[cell % _crateColours.Length];
            var turn = Hash(cell, 3) * 45f;
            if (kind == 0)
            {
                AddStatic("Ramp" + cell, MeshShape.Box, new Vector3(x, 0.4f, z), new Vector3(1.6f, 0.2f, 2.4f), new Vector3(-18f, turn, 0f), colour, ref count);
            }
            else if (kind == 1)
            {
                AddStatic("Pillar" + cell, MeshShape.Cylinder, new Vector3(x, 1.2f, z), new Vector3(0.6f, 1.2f, 0.6f), Vector3.Zero, colour, ref count);
            }
            else
            {
                var size = 0.7f + (Hash(cell, 4) * 0.6f + 0.6f) * 0.5f;
                AddStatic("Crate" + cell, MeshShape.Box, new Vector3(x, size * 0.5f, z), new Vector3(size), new Vector3(0f, turn, 0f), colour, ref count);
            }
        }

        for (var i = 0; i < MovingActors; i++)
        {
            var robot = new SceneObject("Robot" + i);
            var mesh = robot.AddComponent<MeshRenderer>();
            mesh.Shape = MeshShape.Capsule;
            mesh.Color = i % 2 == 0 ? new ColorF(0.2f, 0.45f, 0.95f) : new ColorF(0.9f, 0.25f, 0.2f);
            robot.Transform.LocalScale = new Vector3(0.7f, 0.8f, 0.7f);
            var walker = robot.AddComponent<CircleWalker>();
            walker.Radius = 7f;
            walker.Phase = i * (2f * MathF.PI / MovingActors);
        }
    }

    /// <summary>A repeatable value in −1..1 for a cell and a salt (the layout must not change between runs).</summary>
    private static float Hash(int cell, int salt)
    {
        var h = (uint)((cell * 73856093) ^ (salt * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }

    private static void AddPointLight(string name, Vector3 position, ColorF colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 1.6f;
        light.Range = 22f;
        light.IsStatic = true;
    }

    private static void AddStatic(string name, MeshShape shape, Vector3 position, Vector3 scale, Vector3 euler, ColorF colour, ref int count)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = euler;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = colour;
        mesh.IsStatic = true;
        count++;
    }
}

using System.Numerics;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;

namespace Plumberry.Engine.Tests.Rendering.Window;

/// <summary>The scene of the window check: a lit red sphere, a green textured sprite turned 60 degrees, a blue line, a yellow burst and small magenta shapes, moving (single and as copies of one) and static.</summary>
public static class WindowScene
{
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public static readonly Vector3 SpherePosition = new(-1.5f, 2.5f, 0f);
    public static readonly Vector3 SpritePosition = new(1.5f, -1f, 0f);
    public static readonly Vector3 LineMiddle = new(0f, -4f, 0f);
    public static readonly Vector3 BurstPosition = new(-1.5f, -1.5f, 0f);

    /// <summary>Where the small magenta box, cylinder and capsule stand.</summary>
    public static readonly Vector3[] ShapePositions = [new(0.8f, 4f, 0f), new(2.2f, 4f, 0f), new(2.2f, 2f, 0f)];

    /// <summary>Where three moving copies of one magenta capsule stand, drawn together in one call; the last one is mirrored.</summary>
    public static readonly Vector3[] CopyPositions = [new(2.75f, 0.7f, 0f), new(2.75f, -0.7f, 0f), new(2.75f, -2.1f, 0f)];

    /// <summary>
    /// Where a static magenta box stands; it shares its batch with one behind the camera, which the camera faces for
    /// its first frames, so the batch must send its visible triangles again once the camera turns forward.
    /// </summary>
    public static readonly Vector3 StaticBoxPosition = new(-2.4f, -3f, 0f);

    /// <summary>Centre of the overlap of two sprites: an orange one in front (order 0) and a cyan one behind it with a higher sorting order.</summary>
    public static readonly Vector3 OverlapPosition = new(0f, 0.6f, 0f);

    /// <summary>Half the width of the sprite seen from the front, world units (it is 2 wide, turned by 60 degrees).</summary>
    public const float SpriteHalfWidth = 0.5f;

    public static Camera Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.AddComponent<TurnAroundFirst>();

        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = SpherePosition;
        sphere.Transform.LocalScale = new Vector3(2f);
        sphere.AddComponent<Material>().Color = new ColorF(0.9f, 0.1f, 0.1f);
        sphere.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;

        var sprite = new SceneObject("Sprite");
        sprite.Transform.Position = SpritePosition;
        sprite.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        var spriteRenderer = sprite.AddComponent<SpriteRenderer>();
        spriteRenderer.Texture = Texture.FromBytes("green.png", PngWriter.Solid(32, 32, 20, 200, 40));
        spriteRenderer.Size = new Vector2(2f, 2f);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Positions = [LineMiddle - new Vector3(3f, 0f, 0f), LineMiddle + new Vector3(3f, 0f, 0f)];
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = line.EndColor = new ColorF(0.1f, 0.2f, 0.9f);

        var burstObject = new SceneObject("Burst");
        burstObject.Transform.Position = BurstPosition;
        burstObject.SetActive(false);
        var burst = burstObject.AddComponent<ParticleSystem>();
        burst.Loop = false;
        burst.EmissionRate = 0f;
        burst.BurstCount = 40;
        burst.StartSpeed = 0f;
        burst.StartLifetime = 30f;
        burst.StartSize = 0.6f;
        burst.ShapeRadius = 0.8f;
        burst.Shape = ParticleShape.Circle;
        burst.StartColor = burst.EndColor = new ColorF(1f, 0.9f, 0.1f);
        burstObject.SetActive(true);

        var shapes = new[] { MeshShape.Box, MeshShape.Cylinder, MeshShape.Capsule };
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = new SceneObject(shapes[i].ToString());
            shape.Transform.Position = ShapePositions[i];
            shape.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.6f);
            shape.Transform.LocalEulerAngles = new Vector3(20f, 30f, 0f);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Shape = shapes[i];
            renderer.Color = new ColorF(0.9f, 0.1f, 0.9f);
        }

        for (var i = 0; i < CopyPositions.Length; i++)
        {
            var copy = new SceneObject("Copy" + i);
            copy.Transform.Position = CopyPositions[i];
            copy.Transform.LocalScale = new Vector3(i == CopyPositions.Length - 1 ? -0.5f : 0.5f, 0.5f, 0.5f);
            copy.Transform.LocalEulerAngles = new Vector3(0f, 40f * i, 0f);
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Capsule;
            renderer.Color = new ColorF(0.9f, 0.1f, 0.9f);
        }

        AddStaticBox("Static Ahead", StaticBoxPosition);
        AddStaticBox("Static Behind", CameraPosition - new Vector3(0f, 0f, 10f));

        AddSquare("Front", OverlapPosition + new Vector3(-0.4f, 0f, -1f), new ColorF(1f, 0.55f, 0.1f), 0);
        AddSquare("Back", OverlapPosition + new Vector3(0.4f, 0f, 1f), new ColorF(0.1f, 0.85f, 0.9f), 5);
        return camera;
    }

    private static void AddStaticBox(string name, Vector3 position)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = new Vector3(0.8f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Color = new ColorF(0.9f, 0.1f, 0.9f);
        renderer.IsStatic = true;
    }

    private static void AddSquare(string name, Vector3 position, ColorF color, int order)
    {
        var square = new SceneObject(name);
        square.Transform.Position = position;
        var renderer = square.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(1.2f, 1.2f);
        renderer.Color = color;
        renderer.SortingOrder = order;
    }
}

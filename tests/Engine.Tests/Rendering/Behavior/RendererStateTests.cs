/*
 * Exercises the state side of rendering without drawing a frame: colours, materials, textures,
 * sprite sizes, line points, scene loading and pass registration. Each test builds scene objects
 * in code or from JSON, changes a property and reads back what the components derive from it. Bad
 * input is expected to leave a log entry and a fallback value, not an exception, so several tests
 * inspect the Logged list inherited from EngineTest. Textures, draw passes and the scene itself
 * are reached through static classes, which makes them state shared beyond a single object.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class RendererStateTests : EngineTest
{
    /// <summary>
    /// The renderer is added before the material, yet EffectiveMaterial must still find the one on
    /// its own object, although Material was not assigned.
    /// </summary>
    [Fact]
    public void Material_colour_is_set_through_the_colour_property_and_tints_multiply()
    {
        var obj = new SceneObject("Guide");
        var renderer = obj.AddComponent<MeshRenderer>();
        var material = obj.AddComponent<Material>();
        Assert.Same(material, renderer.EffectiveMaterial);

        // FinalColor is the product of both colours channel by channel: (1, 0.5, 0, 1) times (0.5,
        // 1, 1, 0.5) gives (0.5, 0.5, 0, 0.5). The renderer's tint must leave the material's own
        // colour untouched, which the first assertion below checks.
        material.SetColor("_Color", new ColorF(1f, 0.5f, 0f));
        renderer.Color = new ColorF(0.5f, 1f, 1f, 0.5f);
        Assert.Equal(new ColorF(1f, 0.5f, 0f), material.GetColor(Material.ColorProperty));
        Assert.Equal(new ColorF(0.5f, 0.5f, 0f, 0.5f), renderer.FinalColor);

        // Setting an unknown property twice must log it once and must not spill into the colour;
        // black would show up in Color if it did.
        material.SetColor("_Shininess", ColorF.Black);
        material.SetColor("_Shininess", ColorF.Black);
        Assert.Equal(new ColorF(1f, 0.5f, 0f), material.Color);
        Assert.Single(Logged, l => l.Message.Contains("'_Shininess'", StringComparison.Ordinal));
    }

    [Fact]
    public void Clones_of_a_template_get_their_own_material_but_share_an_outside_one()
    {
        // This material lives on an object outside the template, so cloning must keep the
        // reference. The template's own material is inside the cloned object, so the copy's
        // reference has to be redirected to the copy.
        var shared = new SceneObject("Materials").AddComponent<Material>();
        var template = new SceneObject("Fruits_3");
        template.SetActive(false);
        var own = template.AddComponent<Material>();
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Material = own;
        var line = template.AddComponent<LineRenderer>();
        line.Material = shared;

        var copy = SceneObject.Clone(template);
        var copiedRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.NotSame(own, copiedRenderer.Material);
        Assert.Same(copy.GetComponent<Material>(), copiedRenderer.Material);
        Assert.Same(shared, copy.GetComponent<LineRenderer>()!.Material);

        // Writing through the copy and reading the template's material proves that the two hold
        // separate colour values, not just separate wrappers.
        copiedRenderer.Material!.Color = ColorF.Red;
        Assert.Equal(ColorF.White, own.Color);
    }

    [Fact]
    public void Renderers_and_materials_load_from_a_scene_file()
    {
        // The mesh names its material by object path, and the reference must resolve to the
        // Material component on that object. Shape arrives as an enum name and positions as number
        // arrays, so this also covers those conversions.
        var roots = SceneManager.Instantiate("""
            { "objects": [
              { "name": "Effect", "children": [
                { "name": "Guide", "components": [
                  { "type": "Plumberry.Engine.Rendering.Material", "fields": { "Color": [1, 0.8667, 0.2, 1], "Unlit": true } },
                  { "type": "Plumberry.Engine.Rendering.MeshRenderer", "fields": { "Shape": "Quad", "SortingOrder": 3, "Material": { "ref": "Effect/Guide" } } },
                  { "type": "Plumberry.Engine.Rendering.LineRenderer", "fields": { "Positions": [[0, 0, 0], [0, -5, 0]], "StartWidth": 0.05, "StartColor": [1, 1, 1, 0.5] } } ] } ] },
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
                "components": [ { "type": "Plumberry.Engine.Rendering.Camera", "fields": { "Orthographic": true, "OrthographicSize": 6.67 } } ] } ] }
            """, "test");

        Assert.Equal(2, roots.Count);
        var guide = SceneObject.Find("Effect/Guide")!;
        var mesh = guide.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshShape.Quad, mesh.Shape);
        Assert.Equal(3, mesh.SortingOrder);
        Assert.Same(guide.GetComponent<Material>(), mesh.Material);
        Assert.Equal(0.8667f, mesh.Material!.Color.G, 4);
        var line = guide.GetComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(0f, -5f, 0f), line.GetPosition(1));
        Assert.Equal(0.5f, line.StartColor.A);
        Assert.Equal(6.67f, Camera.Main!.OrthographicSize);
        Assert.DoesNotContain(Logged, l => l.Type is Logging.LogType.Error or Logging.LogType.Exception);
    }

    [Fact]
    public void Sprites_take_their_size_from_the_texture_unless_told_otherwise()
    {
        var texture = Texture.FromBytes("Textures/fruit.png", PngWriter.Solid(200, 100, 255, 0, 0))!;
        Assert.Equal((200, 100), (texture.Width, texture.Height));

        var sprite = new SceneObject("fruit").AddComponent<SpriteRenderer>();
        // Without a texture the sprite falls back to one unit square. With the 200 by 100 texture,
        // size is pixels divided by PixelsPerUnit: 2 by 1 shows a starting value of 100, and 50
        // doubles it to 4 by 2. An explicit Size then overrides both.
        Assert.Equal(Vector2.One, sprite.LocalSize);
        sprite.Texture = texture;
        Assert.Equal(new Vector2(2f, 1f), sprite.LocalSize);
        sprite.PixelsPerUnit = 50f;
        Assert.Equal(new Vector2(4f, 2f), sprite.LocalSize);
        sprite.Size = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.LocalSize);
    }

    [Fact]
    public void Textures_are_found_by_name_through_sources_and_misses_are_logged_once()
    {
        var png = PngWriter.Solid(4, 8, 0, 255, 0);
        // The source answers null for a name it does not have, which is different from returning
        // bytes that fail to decode.
        TextureLibrary.AddSource(name => name switch { "Textures/leaf.png" => png, "Textures/torn.png" => [1, 2, 3], _ => null });
        var sprite = new SceneObject("leaf").AddComponent<SpriteRenderer>();
        sprite.TextureName = "Textures/leaf.png";
        Assert.Equal((4, 8), (sprite.MainTexture!.Width, sprite.MainTexture.Height));
        Assert.Same(sprite.MainTexture, TextureLibrary.Find("Textures/leaf.png"));

        // The second lookup must return null again but add no further log entry, since a lookup
        // repeated on each frame would otherwise flood the log.
        Assert.Null(TextureLibrary.Find("Textures/missing.png"));
        Assert.Null(TextureLibrary.Find("Textures/missing.png"));
        Assert.Single(Logged, l => l.Message.Contains("'Textures/missing.png' not found", StringComparison.Ordinal));

        // Bytes that are there but bad are reported by the decoder, not as a missing texture.
        Assert.Null(TextureLibrary.Find("Textures/torn.png"));
        Assert.Contains(Logged, l => l.Message.Contains("'Textures/torn.png' could not be decoded", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("'Textures/torn.png' not found", StringComparison.Ordinal));
    }

    [Fact]
    public void Corrupt_texture_bytes_are_logged_and_give_null()
    {
        // One input has a PNG start but no valid content after it, the other has no bytes; each
        // must add exactly one error, hence the count of two.
        Assert.Null(Texture.FromBytes("bad.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]));
        Assert.Null(Texture.FromBytes("empty.png", []));
        Assert.Equal(2, Logged.Count(l => l.Type == Logging.LogType.Error));
    }

    [Fact]
    public void Line_points_can_be_resized_and_set_one_by_one()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1f, 2f, 3f));
        // Index 5 is outside the two points, so the write is ignored and does not grow the list.
        // Growing to three afterwards keeps point 0 and fills the new one with zero; reading index
        // -1 gives zero too.
        line.SetPosition(5, Vector3.One);
        line.PositionCount = 3;
        Assert.Equal(new[] { new Vector3(1f, 2f, 3f), Vector3.Zero, Vector3.Zero }, line.Positions);
        Assert.Equal(Vector3.Zero, line.GetPosition(-1));
    }

    [Fact]
    public void The_scene_pass_is_registered_among_the_scene_passes_once_something_can_draw()
    {
        new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("cube").AddComponent<MeshRenderer>();
        // Two drawable components must still lead to one pass in the range from 0 up to but not
        // including 100; a second registration would draw the scene twice.
        var scenePasses = DrawPasses.All.Where(p => p.Order is >= 0 and < 100).ToList();
        Assert.Single(scenePasses);
    }
}

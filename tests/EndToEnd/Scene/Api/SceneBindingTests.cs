/*
 * Loads the packed scene and checks that it holds what the board relies on: bound paths, tags,
 * layers, the guide's material, animator states, textures and controllers. Each test opens its own
 * GameScene and disposes it, so changes made to objects stay within that test. Checks over many
 * objects gather their failures in a list and assert once at the end, so a single run reports them
 * together.
 */
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Plumberry.EndToEnd.Scene.Api;

/// <summary>The objects the merge board binds by path are in the packed "Game" scene with the components it uses.</summary>
public class SceneBindingTests
{
    [Fact]
    public void Every_bound_path_resolves_with_its_components_and_starting_state()
    {
        using var scene = new GameScene();
        var failures = new List<string>();
        foreach (var binding in SceneBinding.All)
        {
            var obj = SceneObject.Find(binding.Path);
            if (obj == null)
            {
                failures.Add($"{binding.Path}: missing");
                continue;
            }

            if (obj.ActiveSelf != binding.Active)
            {
                failures.Add($"{binding.Path}: starts {(obj.ActiveSelf ? "active" : "inactive")}");
            }

            foreach (var expected in binding.Components)
            {
                // An expected entry is a component type name, with the Disabled suffix when the
                // component must start switched off. The suffix is cut away before the lookup,
                // since it is no part of the type name.
                var disabled = expected.EndsWith(SceneBinding.Disabled, StringComparison.Ordinal);
                var name = disabled ? expected[..^SceneBinding.Disabled.Length] : expected;
                var component = obj.GetComponentByTypeName(name);
                if (component == null)
                {
                    failures.Add($"{binding.Path}: no {name}");
                }
                else if (component is Behaviour b && b.Enabled == disabled)
                {
                    // Reached when Enabled equals the expected disabled flag, which means they
                    // disagree: a component marked disabled that starts enabled gives true ==
                    // true. A component that is not a Behaviour has no such switch here and only
                    // has to exist.
                    failures.Add($"{binding.Path}: {name} starts {(b.Enabled ? "enabled" : "disabled")}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_collider_of_the_box_is_tagged_wall_or_floor_and_everything_is_on_the_default_layer()
    {
        using var scene = new GameScene();
        Assert.Equal("Floor", GameScene.Find("Scene1/Occlusion").Tag);
        foreach (var path in new[] { "Scene1/Wall_L", "Scene1/Wall_R", "Scene1/OcclusionTop", "Scene1/OcclusionRot" })
        {
            Assert.Equal("Wall", GameScene.Find(path).Tag);
        }

        // A fruit that touches any part of the box must never count as settled: no untagged static collider.
        var shapes = new List<BoxShape>();
        // Inactive children are included, so a hidden collider is checked too. The count of 5 is
        // the floor and the four walls named above; a new collider fails it even when it is
        // tagged, and then the list above needs it as well.
        GameScene.Find("Scene1").GetComponentsInChildren(shapes, includeInactive: true);
        Assert.Equal(5, shapes.Count);
        Assert.All(shapes, s => Assert.Contains(s.SceneObject.Tag, new[] { "Wall", "Floor" }));

        foreach (var obj in GameScene.AllObjects())
        {
            Assert.True(obj.Layer == Layers.Default, $"{obj.Name} is on layer {obj.Layer}");
        }
    }

    [Fact]
    public void The_guide_line_has_a_material_in_its_children_that_recolours_it_and_stays_translucent()
    {
        using var scene = new GameScene();
        var renderer = GameScene.Find("Effect/Guide").GetComponentInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotNull(renderer);
        var material = renderer.Material;
        Assert.NotNull(material);
        // The renderer must use the very Material component on its own object, so that setting the
        // colour there changes what is drawn.
        Assert.Same(material, renderer.SceneObject.GetComponent<Material>());

        Assert.True(ColorF.TryParseHtml("#FF9A1A", out var orange));
        material.Color = orange;
        Assert.Equal(orange.R, renderer.FinalColor.R, 3);
        Assert.Equal(orange.G, renderer.FinalColor.G, 3);
        // The colour was given without an alpha, and the line must still be translucent after it
        // is assigned.
        Assert.True(renderer.FinalColor.A < 0.99f, "an opaque line would hide the glass behind its transparent texels");
    }

    [Fact]
    public void The_door_and_the_mascot_animators_have_every_state_the_board_plays()
    {
        using var scene = new GameScene();
        var door = GameScene.Find("Scene1/Scene1_1/Scene1_3").GetComponent<Animator>()!;
        // Scene1_3_1 is the closed door and Scene1_3_2 the opening one.
        Assert.True(door.HasState(0, "Scene1_3_1") && door.HasState(0, "Scene1_3_2"));

        var role = GameScene.Find("Role_1").GetComponentInChildren<Animator>();
        Assert.NotNull(role);
        foreach (var state in new[] { "Idle", "Cut", "Cry", "Win", "Win2", "Win3" })
        {
            Assert.True(role.HasState(0, state), "no mascot state " + state);
        }

        // Nothing has been played yet, so these are the states in which both animators start.
        Assert.True(role.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(door.GetCurrentAnimatorStateInfo(0).IsName("Scene1_3_1"));
    }

    [Fact]
    public void Every_texture_and_controller_the_scene_names_is_packed()
    {
        using var scene = new GameScene();
        var missing = new List<string>();
        foreach (var obj in GameScene.AllObjects())
        {
            foreach (var component in obj.Components)
            {
                // Other components give null, as does one that names no texture, and both skip the
                // file check.
                var texture = component switch
                {
                    SpriteRenderer s => s.TextureName,
                    Material m => m.TextureName,
                    ParticleSystem p => p.TextureName,
                    _ => null,
                };
                if (texture != null && !File.Exists(Path.Combine(GameScene.AssetsFolder, "Textures", texture)))
                {
                    missing.Add($"{obj.Name}: texture '{texture}'");
                }

                // An animator with no controller at all is reported too, not only one whose named
                // controller is absent.
                if (component is Animator a && a.RuntimeController == null)
                {
                    missing.Add($"{obj.Name}: animator controller '{a.ControllerName}'");
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Loading_the_scene_and_showing_every_hidden_piece_logs_no_warning()
    {
        using var scene = new GameScene();
        foreach (var path in new[] { "Redline/xuxian_tishi", "Effect/xuanwo_ef", "Effect/Guide", "Role_1/qichang_ef" })
        {
            GameScene.Find(path).SetActive(true);
        }

        GameScene.SpawnCopy("Effect/hongbao", default);
        for (var kind = 0; kind <= 11; kind++)
        {
            // The fruits are stacked 4 units apart from y = 20, so kind 11 sits at 20 + 44 = 64.
            // Without physics they stay there.
            GameScene.SpawnFruit(kind, new(0f, 20f + (4f * kind), 0f), physics: false);
        }

        // Frames have to run before the problems are read, because a piece may only log once it is
        // updated or drawn.
        scene.RunSeconds(0.5f);
        Assert.True(scene.Problems.Count == 0, string.Join("\n", scene.Problems));
    }
}

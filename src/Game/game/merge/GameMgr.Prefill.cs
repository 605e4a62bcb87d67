using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>Most fruits of one kind made ahead; a pile holding more of one kind clones the rest in play.</summary>
    /// <remarks>Long seeded autoplays peak at about 11 of one small kind at once.</remarks>
    internal const int PrefillFruitsMax = 16;

    /// <summary>Merge effects of one kind made ahead: each plays for about a second, so only a quick chain overlaps a few.</summary>
    internal const int PrefillEffects = 4;

    /// <summary>Fruits of one kind that can be outside the box at once: in the drop slot, the preview and the goal.</summary>
    private const int SlotFruits = 3;

    /// <summary>Makes the fruits, merge effects and the pocket decoration ahead, before play, so a growing pile clones nothing mid-game.</summary>
    /// <remarks>Each kind gets as many fruits as a box full of that kind holds (in a square packing), at most <see cref="PrefillFruitsMax"/>.</remarks>
    private void PrefillPools()
    {
        var pool = GameMgrLinks.GameObjPool;
        var fruits = Need("Fruits").Transform;
        for (var i = 0; i < fruits.ChildCount; i++)
        {
            var template = fruits.GetChild(i).SceneObject;
            pool.Prefill<Fruit>(template.Name, FruitsAhead(template));
        }

        foreach (var cfg in CfgMgr.Fruits.Values)
        {
            if (cfg.effect is { Length: > 0 } effect)
            {
                pool.Prefill(effect, PrefillEffects);
            }
        }

        pool.Prefill(PocketTemplate, 1);
    }

    /// <summary>Fruits of <paramref name="template"/>'s kind made ahead: a full box of them and the slots, at most <see cref="PrefillFruitsMax"/>.</summary>
    private int FruitsAhead(SceneObject template)
    {
        if (template.GetComponent<SphereShape>() is not { } sphere)
        {
            return 0;
        }

        var diameter = 2f * sphere.Radius * template.Transform.LocalScale.X;
        if (diameter <= 0f)
        {
            return 0;
        }

        var floorTop = bottomBox.Transform.Position.Y + bottomBox.Size.Y * bottomBox.Transform.LossyScale.Y / 2f;
        var across = (int)MathF.Floor((maxX - minX) / diameter);
        var up = (int)MathF.Floor(MathF.Max(0f, deadY - floorTop) / diameter);
        return (int)Math.Min(PrefillFruitsMax, ((long)across * up) + SlotFruits);
    }
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A fingerprint of the arena's state: each actor's name, position (rounded to 1/1000 m) and health, and both sides' death counters.</summary>
public static class ArenaStateHash
{
    /// <summary>The canonical text the hash is taken of: the counters, then the actors in their order under "Actors".</summary>
    public static string Describe()
    {
        var context = GameContext.Inst;
        var text = new StringBuilder();
        text.Append("BlueDeadCounter=").Append(HealthComponent.CounterValue(context.GetValue(GCP.BlueDeadCounter, 0)).ToString(CultureInfo.InvariantCulture))
            .Append(";RedDeadCounter=").Append(HealthComponent.CounterValue(context.GetValue(GCP.RedDeadCounter, 0)).ToString(CultureInfo.InvariantCulture))
            .Append('\n');
        if (SceneObject.Find("Actors")?.Transform is not { } actors)
        {
            return text.ToString();
        }

        for (var i = 0; i < actors.ChildCount; i++)
        {
            var actor = actors.GetChild(i);
            var p = actor.Position;
            var hp = actor.SceneObject.GetComponent<HealthComponent>()?.CurrentHP ?? -1;
            text.Append(actor.SceneObject.Name).Append(' ').Append(Round(p.X)).Append(' ').Append(Round(p.Y)).Append(' ').Append(Round(p.Z)).Append(' ')
                .Append(hp.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>SHA-256 of <see cref="Describe"/>, in lower-case hex.</summary>
    public static string Compute() => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Describe())));

    private static string Round(float v)
    {
        var r = Math.Round((double)v, 3, MidpointRounding.AwayFromZero);
        return (r == 0 ? 0 : r).ToString("0.000", CultureInfo.InvariantCulture);
    }
}

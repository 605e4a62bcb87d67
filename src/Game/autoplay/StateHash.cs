using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Scripts;

/// <summary>A fingerprint of the game's state: each fruit's kind and position (rounded to 1/1000 of a scene unit) and the stored variables.</summary>
public static class StateHash
{
    /// <summary>Start of the log line that carries the hash.</summary>
    public const string LogPrefix = "State hash: ";

    /// <summary>The canonical text the hash is taken of: stored variables, then the fruits in the box, the current and the next fruit.</summary>
    public static string Describe(GameMgr board)
    {
        var text = new StringBuilder();
        text.Append("Level=").Append(board.level.Long.ToString(CultureInfo.InvariantCulture))
            .Append(";BigFruitCnt=").Append(board.bigFruitCnt.Long.ToString(CultureInfo.InvariantCulture)).Append('\n');
        for (var i = 0; i < board.container.ChildCount; i++)
        {
            if (board.container.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<Fruit>() is { } fruit)
            {
                Append(text, "box", fruit);
            }
        }

        if (board.curFruit is { } cur)
        {
            Append(text, "cur", cur);
        }

        if (board.nextFruit is { } next)
        {
            Append(text, "next", next);
        }

        return text.ToString();
    }

    /// <summary>SHA-256 of <see cref="Describe"/>, in lower-case hex.</summary>
    public static string Compute(GameMgr board) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Describe(board))));

    private static void Append(StringBuilder text, string slot, Fruit fruit)
    {
        var p = fruit.Transform.Position;
        text.Append(slot).Append(' ').Append(fruit.id.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(Round(p.X)).Append(' ').Append(Round(p.Y)).Append('\n');
    }

    private static string Round(float v)
    {
        var r = Math.Round((double)v, 3, MidpointRounding.AwayFromZero);
        return (r == 0 ? 0 : r).ToString("0.000", CultureInfo.InvariantCulture);
    }
}

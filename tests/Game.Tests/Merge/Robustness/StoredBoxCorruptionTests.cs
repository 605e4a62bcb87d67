/*
 * Damages a stored box between two runs and checks that the second one does not use it. The first
 * run leaves two settled fruits and a score when its fixture is disposed; the test then rewrites
 * the file through Damage, starts again and expects an empty box, a game in play, no file and a
 * single log line. The missing-level case differs: it leaves the text alone and removes level 1
 * from the configuration.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Robustness;

/// <summary>A stored box that cannot be used is dropped with one log line, and the level starts fresh.</summary>
public sealed class StoredBoxCorruptionTests
{
    [Theory]
    [InlineData("truncated")]
    [InlineData("not JSON")]
    [InlineData("empty")]
    [InlineData("wrong version")]
    [InlineData("kind out of range")]
    [InlineData("slot kind out of range")]
    [InlineData("NaN position")]
    [InlineData("outside the box")]
    [InlineData("no fruit list")]
    [InlineData("another level")]
    [InlineData("missing level")]
    public void A_broken_box_starts_the_level_fresh_with_one_log_line(string damage)
    {
        using var runs = new StoredBoxRun();
        using (var first = runs.Start())
        {
            // Kind 4 is what the damage for a kind out of range looks for in the text.
            first.Board.AddFruitToList(first.Place(4, new Vector3(-1, 0.5f, 0)));
            first.Board.AddFruitToList(first.Place(6, new Vector3(1, 0.6f, 0)));
            first.Board.scoreSoFar = 120;
        }

        var text = File.ReadAllText(runs.FilePath);
        File.WriteAllText(runs.FilePath, Damage(text, damage));

        using var second = runs.Start(damage == "missing level" ? static () => CfgMgr.Level.Remove("1") : null);

        Assert.False(second.Board.HasStoredBox);
        Assert.False(second.Board.ContinueStoredBox());
        Assert.True(second.Board.isGaming);
        Assert.Empty(second.FruitsInBox());
        Assert.NotNull(second.Board.curFruit);
        Assert.False(File.Exists(runs.FilePath), "the broken box is still stored");
        var line = Assert.Single(runs.BoxLines());
        Assert.Contains("dropped", line);
        Assert.Contains("the level starts fresh", line);
    }

    /// <summary>
    /// The patterns expect compact JSON, with no space after a colon. Kinds run from 0 to 11, so 12
    /// and -1 fall just outside, and x = 250 is far beyond the walls at ±3. The missing-level case
    /// has no arm of its own and gets the text back unchanged.
    /// </summary>
    private static string Damage(string json, string damage) => damage switch
    {
        "truncated" => json[..(json.Length / 2)],
        "not JSON" => "box? what box",
        "empty" => string.Empty,
        "wrong version" => json.Replace("\"version\":1", "\"version\":7"),
        "kind out of range" => Regex.Replace(json, "\"kind\":4", "\"kind\":12"),
        "slot kind out of range" => Regex.Replace(json, "\"current\":\\{\"kind\":\\d+", "\"current\":{\"kind\":-1"),
        "NaN position" => Regex.Replace(json, "\"x\":[^,]+", "\"x\":NaN", RegexOptions.None, TimeSpan.FromSeconds(1)),
        "outside the box" => Regex.Replace(json, "\"x\":[^,]+", "\"x\":250"),
        "no fruit list" => Regex.Replace(json, "\"fruits\":\\[.*?\\}\\]", "\"fruits\":null"),
        "another level" => json.Replace("\"level\":1", "\"level\":2"),
        _ => json,
    };
}

/*
 * Feeds hand-written JSON through the asynchronous scene loader and checks the operation, the
 * objects built and the log. The tests go through Load, which offers the text as scene "Test" and
 * runs frames until the operation is done. Input that can be repaired must leave Error null and
 * give a warning, while an "objects" value of the wrong kind must fail the load with one error.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Robustness;

/// <summary>Scene files with missing lists, odd vectors and numbers no scene needs: they load, logged, with the values brought in range.</summary>
public class SceneFileGapTests : EngineTest
{
    /// <summary>
    /// The JSON names this class by its full name, with "+" before a nested type, so renaming or
    /// moving it means changing those strings too.
    /// </summary>
    public sealed class Speedy : Behaviour
    {
        public float Speed;

        public Vector3 Offset;
    }

    private SceneLoadOperation Load(string text)
    {
        SceneManager.AddSceneSource(name => name == "Test" ? text : null);
        var op = SceneManager.LoadSceneAsync("Test");
        // The load advances with the host's frames; the cap of 200 turns one that never ends into
        // a failed assertion instead of a hang.
        for (var i = 0; i < 200 && !op.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(op.IsDone, "the load never completed");
        return op;
    }

    [Theory]
    [InlineData("""{ "objects": null }""", "the objects of the scene are null")]
    [InlineData("""{ "objects": [ null ] }""", "an empty entry in the objects of the scene")]
    [InlineData("""{ "objects": [ { "name": "A", "components": null, "children": null } ] }""", "the components of 'A' are null")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ null ] } ] }""", "an empty entry in the children of 'A'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Plumberry.Engine.Tests.Robustness.SceneFileGapTests+Speedy", "fields": null } ] } ] }""",
        "the fields of component")]
    public void A_null_list_or_entry_loads_as_none_with_a_log_line(string text, string logged)
    {
        var op = Load(text);

        Assert.Null(op.Error);
        Assert.NotNull(op.Scene);
        Assert.Contains(Warnings, w => w.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// A wrong count of numbers gives the zero vector, not a partly filled one. 1e39 is beyond the
    /// largest float (about 3.4e38), while 5e6 fits a float and is still cut to the limit of
    /// 1,000,000.
    /// </summary>
    [Theory]
    [InlineData("[1]", 0f, 0f, 0f, "has 1 numbers instead of 3")]
    [InlineData("[1, 2, 3, 4]", 0f, 0f, 0f, "has 4 numbers instead of 3")]
    [InlineData("[1e39, -1e39, 2]", 1_000_000f, -1_000_000f, 2f, "is out of range; clamped to 1000000")]
    [InlineData("[5e6, 0, 0]", 1_000_000f, 0f, 0f, "5000000 is out of range")]
    public void An_odd_position_is_logged_and_kept_in_range(string position, float x, float y, float z, string logged)
    {
        var op = Load("{ \"objects\": [ { \"name\": \"A\", \"position\": " + position + " } ] }");

        Assert.Null(op.Error);
        Assert.Equal(new Vector3(x, y, z), SceneObject.Find("A")!.Transform.LocalPosition);
        Assert.Contains(Warnings, w => w.Contains("the position of 'A'", StringComparison.Ordinal) && w.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Field_numbers_out_of_range_are_clamped_and_logged()
    {
        var op = Load("""
            { "objects": [ { "name": "A", "components": [ { "type": "Plumberry.Engine.Tests.Robustness.SceneFileGapTests+Speedy",
              "fields": { "Speed": 1e39, "Offset": [0, -1e39, 1] } } ] } ] }
            """);

        Assert.Null(op.Error);
        var speedy = SceneObject.Find("A")!.GetComponent<Speedy>()!;
        Assert.Equal(1_000_000f, speedy.Speed);
        Assert.Equal(new Vector3(0, -1_000_000f, 1), speedy.Offset);
        // One warning is for Speed and one for the Y of Offset; the 0 and 1 beside it are in range
        // and add none.
        Assert.Equal(2, Warnings.Count(w => w.Contains("out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_that_is_no_object_fails_the_load_once_instead_of_waiting_for_ever()
    {
        var op = Load("""{ "objects": 7 }""");

        Assert.NotNull(op.Error);
        Assert.Null(op.Scene);
        Assert.Single(Errors, e => e.Contains("Scene 'Test'", StringComparison.Ordinal));
    }
}

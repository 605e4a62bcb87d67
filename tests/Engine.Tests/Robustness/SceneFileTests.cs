/*
 * Loads whole scenes from JSON text and checks what they build, what they log and what happens to
 * the scene already there. Load registers the text under the name "Test" and runs frames until the
 * operation is done; only the missing-scene test starts its load directly. Errors inside one
 * object leave the rest of the scene loaded, while text that cannot be parsed sets Error and gives
 * no scene.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Robustness;

public class SceneFileTests : EngineTest
{
    public enum Mood
    {
        Idle,
        Win,
    }

    /// <summary>
    /// Holds one field for each kind of value under test: numbers, enum, vector, rotation, text,
    /// reference and list. The JSON refers to it by its full nested name and to its fields by their
    /// exact names.
    /// </summary>
    public sealed class Settings : Behaviour
    {
        public float Speed;

        public int Count;

        public Mood Mood;

        public Vector3 Offset;

        public Quaternion Turn = Quaternion.Identity;

        public string Label = string.Empty;

        public Transform? Anchor;

        public List<int> Steps = new();
    }

    private SceneLoadOperation Load(string text)
    {
        SceneManager.AddSceneSource(name => name == "Test" ? text : null);
        var op = SceneManager.LoadSceneAsync("Test");
        // Frames drive the load, and the limit of 200 keeps a stuck one from hanging the run.
        for (var i = 0; i < 200 && !op.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(op.IsDone);
        return op;
    }

    [Fact]
    public void A_scene_file_builds_objects_components_values_and_references()
    {
        // Anchor names its target by path from the root object. That child is listed after the
        // component that refers to it, so this also covers a reference to an object further on in
        // the text.
        var op = Load("""
            { "objects": [
              { "name": "Scene1", "tag": "Wall", "layer": 2, "position": [1, 2, 3], "rotation": [0, 0, 90],
                "components": [ { "type": "Plumberry.Engine.Tests.Robustness.SceneFileTests+Settings",
                  "fields": { "Speed": 2.5, "Count": 3, "Mood": "Win", "Offset": [1, 0, 0], "Turn": [0, 90, 0],
                              "Label": "hi", "Anchor": { "ref": "Scene1/Occlusion" }, "Steps": [1, 2] } } ],
                "children": [ { "name": "Occlusion", "active": false } ] } ] }
            """);

        Assert.Null(op.Error);
        var scene1 = SceneObject.Find("Scene1")!;
        Assert.Equal(("Wall", 2), (scene1.Tag, scene1.Layer));
        Assert.Equal(new Vector3(1, 2, 3), scene1.Transform.LocalPosition);
        var s = scene1.GetComponent<Settings>()!;
        Assert.Equal((2.5f, 3, Mood.Win, "hi"), (s.Speed, s.Count, s.Mood, s.Label));
        Assert.Equal(new Vector3(1, 0, 0), s.Offset);
        // Occlusion is inactive, yet both the reference and Find by path must reach it.
        Assert.Same(SceneObject.Find("Scene1/Occlusion")!.Transform, s.Anchor);
        Assert.False(s.Anchor!.SceneObject.ActiveSelf);
        Assert.Equal([1, 2], s.Steps);
    }

    [Fact]
    public void Unknown_types_and_bad_values_are_logged_and_skipped_while_the_rest_loads()
    {
        var op = Load("""
            { "objects": [
              { "name": "A", "components": [
                  { "type": "No.Such.Component" },
                  { "type": "Plumberry.Engine.Tests.Robustness.SceneFileTests+Settings",
                    "fields": { "Speed": "fast", "Count": 4, "Missing": 1, "Anchor": { "ref": "Nowhere" } } } ] },
              { "name": "B" } ] }
            """);

        Assert.Null(op.Error);
        // Speed comes before Count in the file and fails, so a loaded Count shows that one bad
        // field does not stop the next.
        Assert.Equal(4, SceneObject.Find("A")!.GetComponent<Settings>()!.Count);
        Assert.NotNull(SceneObject.Find("B"));
        var errors = Logged.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToList();
        // One error each for the unknown type, the text given for a float, the unknown field and
        // the reference without a target; the exact count rules out repeats.
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("No.Such.Component", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Speed", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": ")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void A_malformed_scene_file_completes_with_an_error_and_keeps_the_current_scene(string text)
    {
        var before = new SceneObject("before");
        var op = Load(text);
        // One frame more than the load needed, so an unload put off until after completion would
        // show in the IsDestroyed check.
        Host.RunFrame();

        Assert.NotNull(op.Error);
        Assert.Null(op.Scene);
        Assert.False(before.IsDestroyed);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains("Test", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_scene_is_reported()
    {
        // No source is registered for this name, so the load must still complete, with this exact
        // message, rather than wait for a source.
        var op = SceneManager.LoadSceneAsync("Nowhere");
        for (var i = 0; i < 200 && !op.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.Equal("Scene 'Nowhere' not found", op.Error);
    }
}

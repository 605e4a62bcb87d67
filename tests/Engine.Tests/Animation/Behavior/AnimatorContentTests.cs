/*
 * Checks how animator controllers get from JSON to playing objects: looked up by name through a
 * source or a folder, shared between animators, and calling event methods with arguments of
 * different kinds. The tests load or register a controller, attach it through a scene file or
 * AnimationFixtures.Rig, then step the host's frames, 60 to a second. Play state belongs to each
 * animator while the controller is common to them.
 */
using Plumberry.Engine.Animation;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Animation.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Animation.Behavior;

public class AnimatorContentTests : EngineTest
{
    [Fact]
    public void A_scene_file_animator_finds_its_controller_by_name_and_clones_play_on_their_own()
    {
        AnimatorControllerLibrary.AddSource(name => name == "Role" ? AnimationFixtures.RoleJson : null);
        var roots = SceneManager.Instantiate("""
            { "objects": [ { "name": "Role_1", "active": false,
                "components": [
                  { "type": "Plumberry.Engine.Tests.Animation.Support.EventReceiver" },
                  { "type": "Plumberry.Engine.Animation.Animator", "fields": { "ControllerName": "Role", "Speed": 2 } } ],
                "children": [ { "name": "Body" } ] } ] }
            """, "test");
        var template = roots[0];

        var a = SceneObject.Clone(template);
        var b = SceneObject.Clone(template);
        // The template is inactive and so are its clones until here; both start in the default
        // state together.
        a.SetActive(true);
        b.SetActive(true);
        var animA = a.GetComponent<Animator>()!;
        var animB = b.GetComponent<Animator>()!;
        Assert.Same(animA.RuntimeController, animB.RuntimeController);

        animB.Play("Win");
        // 15 frames are 0.25 s, doubled by Speed to 0.5 s. That is half of the one-second Idle,
        // and Win has raised Body to y = 1 by then, while the other clone stays in Idle.
        Host.RunFrames(15);
        Assert.True(animA.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0.5f, animA.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1f, b.Transform.Find("Body")!.LocalPosition.Y, 2);
    }

    [Fact]
    public void Controllers_are_read_from_a_folder_once_and_shared()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "Role.json"), AnimationFixtures.RoleJson);
        AnimatorControllerLibrary.Folder = DataFolder;

        var first = AnimatorControllerLibrary.Find("Role");
        Assert.NotNull(first);
        // With the file gone, a second lookup can only succeed from memory, which proves that the
        // folder was read once.
        File.Delete(Path.Combine(DataFolder, "Role.json"));
        Assert.Same(first, AnimatorControllerLibrary.Find("Role"));
        Assert.Null(AnimatorControllerLibrary.Find("../Role"));
    }

    [Fact]
    public void Event_arguments_reach_methods_taking_text_numbers_or_nothing()
    {
        var controller = AnimatorController.FromJson("""
            { "states": [ { "name": "S", "length": 1, "events": [
                { "time": 0.1, "function": "OnCount", "parameter": 3 },
                { "time": 0.2, "function": "OnAmount", "parameter": 2.5 },
                { "time": 0.3, "function": "OnStep", "parameter": "x" },
                { "time": 0.4, "function": "OnWinEnd" } ] } ] }
            """, "args")!;
        var (_, _, receiver) = AnimationFixtures.Rig(controller);
        // Half a second passes all four event times, 0.1 to 0.4 s, so the calls must arrive in
        // that order.
        Host.RunFrames(30);
        Assert.Equal(["count:3", "amount:2.5", "step:x", "winEnd"], receiver.Calls);
    }

    [Fact]
    public void Re_enabling_an_animator_starts_its_default_state_again()
    {
        var (animator, _, _) = AnimationFixtures.Rig();
        animator.Play("Win");
        Host.RunFrames(10);
        // Turning the object off and on resets the animator even with no frame in between: Win,
        // ten frames in, is replaced by Idle at time 0.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0f, info.NormalizedTime);
    }
}

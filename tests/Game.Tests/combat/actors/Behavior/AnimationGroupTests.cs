/*
 * Checks how an AnimationGroup hands out its clips one by one and how Equipment drives such a
 * group for a named action. Taking a clip removes it from the queue, and Reset fills the queue
 * again from the group's data. The callback given to SwitchAction runs when the last clip is
 * taken.
 */
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class AnimationGroupTests : CombatFixture
{
    [Fact]
    public void A_three_clip_group_crosses_to_the_second_clip_and_ends_with_its_callback_after_the_second()
    {
        var group = new AnimationGroup(0, "SwitchIn", [new AnimationData("A"), new AnimationData("B"), new AnimationData("C")]);
        var equipment = new Equipment("Rifle");
        equipment.AddAniData("SwitchIn", group);
        var ended = 0;
        equipment.SwitchAction("SwitchIn", () => ended++);
        var taken = new List<(bool HasNext, string Name)>();

        // A is taken directly from the group, so the two SwitchIn calls below start at B. Group
        // and equipment share the same queue.
        Assert.Equal("A", group.NextAnimation());
        equipment.SwitchIn((hasNext, _, name) => taken.Add((hasNext, name)));
        Assert.Equal(0, ended);
        equipment.SwitchIn((hasNext, _, name) => taken.Add((hasNext, name)));

        Assert.Equal([(true, "B"), (false, "C")], taken);
        Assert.Equal(1, ended);
        // The queue is empty by now, and another call must neither need a callback nor run the
        // ending one a second time.
        equipment.SwitchIn(null);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void An_added_clip_is_queued_only_from_the_next_reset()
    {
        var group = new AnimationGroup(0, "Reload", [new AnimationData("A")]);
        group.AddData("B", new AnimationData("B"));

        group.NextAnimation();
        Assert.False(group.IsHasNext);

        // AddData stored B without queuing it, so the group ran dry after A. Reset rebuilds the
        // queue with both clips.
        group.Reset();
        Assert.Equal(["A", "B"], [group.NextAnimation(), group.NextAnimation()]);
    }

    [Fact]
    public void Duplicates_are_refused_with_the_owners_name()
    {
        var group = new AnimationGroup(0, "Reload", [new AnimationData("A")]);
        group.AddData("A", new AnimationData("A"));
        var equipment = new Equipment("Rifle");
        equipment.AddAniData("Reload", group);
        equipment.AddAniData("Reload", group);

        // The group reports its own action name, Reload, after "Equipment=", whereas the equipment
        // reports Rifle.
        Assert.Contains(Messages, m => m.Contains("Equipment=Reload has exist the action=A"));
        Assert.Contains(Messages, m => m.Contains("Equipment=Rifle has exist the action=Reload"));
        Assert.False(equipment.SwitchAction("Idle", null));
    }

    [Fact]
    public void The_switch_flag_of_the_taken_clip_is_reported()
    {
        var group = new AnimationGroup(0, "SwitchOut", [new AnimationData("Down"), new AnimationData("Swap", isSwitch: true), new AnimationData("Up")]);
        var flags = new List<bool>();

        group.AfterPlay((_, isSwitch, _) => flags.Add(isSwitch));
        group.AfterPlay((_, isSwitch, _) => flags.Add(isSwitch));

        // The flag belongs to the clip being taken: Down gives false, then Swap gives true.
        Assert.Equal([false, true], flags);
    }
}

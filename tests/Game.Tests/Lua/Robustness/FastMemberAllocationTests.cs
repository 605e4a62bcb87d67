/*
 * Runs a Lua function named `round` through a kept reference and checks that repeated rounds
 * allocate no managed bytes on the test thread. Both tests build a panel with one label, hand the
 * panel to Lua as a global, warm up, take the byte baseline, loop and compare. The first covers
 * property reads, writes and method calls; the second forces a Lua collection in every round, so
 * the label has to be handed over again each time. Results are left in Lua globals and read only
 * after the measurement.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Robustness;

/// <summary>The members the scripts reach every frame cost no managed garbage once warmed up.</summary>
public sealed class FastMemberAllocationTests : LuaTest
{
    private const int Rounds = 2000;

    [Fact]
    public void Reading_writing_and_calling_fast_members_allocates_nothing()
    {
        var panel = new UIComponent { Name = "panel" };
        var label = new UIText { Name = "label" };
        panel.AddChild(label);
        LuaMgr.LuaEnv["panel"] = panel;
        LuaMgr.LuaEnv["pos"] = new Vector3(1, 2, 3);
        var touch = new SceneObject("TouchScreen").AddComponent<TouchScreen>();
        touch.currentPos = new Vector3(4, 5, 0);
        LuaMgr.LuaEnv["touch"] = touch;
        // The results go to the globals s1 to s6 so that the test can read them after the loop.
        // Text is written twice, by property and then by the static Set, so "Level" is what
        // remains.
        LuaMgr.LuaEnv.DoString("""
            rounds = 0
            function round()
              rounds = rounds + 1
              local l = panel:GetChildByPath('label')
              l.Visible = (rounds % 2) == 0
              l.Alpha = 0.5
              l.Text = 'Score'
              Scripts.UIElementText.Set(l, 'Level')
              local at = touch.currentPos
              s1, s2, s3, s4, s5, s6 = l.Visible, l.Alpha, l.Text, pos.X + pos.Y + at.X * at.Y, panel.IsDisposed, Plumberry.Engine.UI.UIStage.HitTest(-1, -1)
            end
            """);
        var caller = LuaMgr.Caller;
        var round = caller.FunctionReference(LuaFunctionCaller.GlobalsReference, "round");
        for (var i = 0; i < 10; i++)
        {
            caller.CallReference(round, "round");
        }

        // A full collection lets the binding layer drop and later remake the script objects of the label: part of warming up.
        LuaMgr.LuaEnv.DoString("collectgarbage('collect')");
        // Rounds after the collection remake what it dropped, so that this cost is paid before the
        // baseline is read.
        for (var i = 0; i < 10; i++)
        {
            caller.CallReference(round, "round");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++)
        {
            caller.CallReference(round, "round");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Level", label.Text);
        Assert.Equal(Rounds + 20.0, LuaMgr.LuaEnv["rounds"]);
        var seen = LuaMgr.LuaEnv.DoString("return s1, s2, s3, s4, s5, s6");
        // The counter ends at 2000 + 20 = 2020, which is even, so Visible is true. The sum is 1 +
        // 2 + 4 * 5 = 23.
        Assert.Equal([true, 0.5, "Level", 23.0, false, null], seen);
    }

    [Fact]
    public void Handing_an_object_to_the_scripts_again_after_their_collector_let_its_handle_go_allocates_nothing()
    {
        var panel = new UIComponent { Name = "panel" };
        var label = new UIText { Name = "label", Text = "Score" };
        panel.AddChild(label);
        LuaMgr.LuaEnv["panel"] = panel;
        // Both locals are cleared before the collection, since a live local would keep the label's
        // script object from being collected. `a == b` checks that two lookups within one round
        // give Lua equal objects.
        LuaMgr.LuaEnv.DoString("""
            texts = 0
            function round()
              local a = panel:GetChildByPath('label')
              local b = panel:GetChildByPath('label')
              if a == b and a.Text == 'Score' then texts = texts + 1 end
              a, b = nil, nil
              collectgarbage('collect')
            end
            """);
        var caller = LuaMgr.Caller;
        var round = caller.FunctionReference(LuaFunctionCaller.GlobalsReference, "round");
        for (var i = 0; i < 10; i++)
        {
            caller.CallReference(round, "round");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            caller.CallReference(round, "round");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // `texts` rises only in rounds where both checks held, so 10 + 200 = 210 means that none
        // failed.
        Assert.Equal(210.0, LuaMgr.LuaEnv["texts"]);
    }
}

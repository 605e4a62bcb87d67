/*
 * Follows a LuaComponent through creation, frames and disposal, using the Lua table that has the
 * same name as its scene object. The constructor defines Panel, whose functions append a line to
 * the global list events, and Broken, whose Update fails. Tests add the component, switch
 * Property.IsRunning, run frames on the host and compare events or the log. Awake runs while the
 * component is being added, so the Lua table has to exist before that.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Lua.Support;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Behavior;

/// <summary>Creation, per-frame and disposal calls of a Lua-bound component, found by its scene object's name.</summary>
public sealed class LuaComponentTests : LuaTest
{
    public LuaComponentTests()
    {
        // Update and Destroy record how many arguments they were given, so "update 0" also proves
        // that nothing was passed. Awake keeps its two arguments in Panel, where the tests compare
        // them by identity with the C# objects.
        LuaMgr.LuaEnv.DoString("""
            events = {}
            Panel = {}
            function Panel.Awake(component, object)
              events[#events + 1] = 'awake ' .. object.Name
              Panel.component, Panel.object, Panel.awakeArgs = component, object, select('#', component, object)
            end
            function Panel.Update(...) events[#events + 1] = 'update ' .. select('#', ...) end
            function Panel.Destroy(...) events[#events + 1] = 'destroy ' .. select('#', ...) end
            Broken = {}
            function Broken.Update() local missing = nil; return missing.field end
            """);
    }

    [Fact]
    public void Creation_calls_awake_once_with_the_component_and_its_object()
    {
        var panel = new SceneObject("Panel");
        var component = panel.AddComponent<LuaComponent>();
        // The frames run without IsRunning being set, so they must add neither a second awake nor
        // an update.
        Host.RunFrames(2);

        Assert.Equal(["awake Panel"], LuaList("events"));
        Assert.Same(component, LuaMgr.LuaEnv["Panel.component"]);
        Assert.Same(panel, LuaMgr.LuaEnv["Panel.object"]);
        Assert.Equal(2.0, LuaMgr.LuaEnv["Panel.awakeArgs"]);
    }

    [Fact]
    public void The_update_runs_every_frame_while_the_object_is_running_with_no_arguments()
    {
        // Of the seven frames only the middle three run with IsRunning set, which gives three
        // updates; the awake line comes from adding the component and does not depend on the
        // switch.
        var component = new SceneObject("Panel").AddComponent<LuaComponent>();
        Host.RunFrames(2);
        component.Property.IsRunning = true;
        Host.RunFrames(3);
        component.Property.IsRunning = false;
        Host.RunFrames(2);

        Assert.Equal(["awake Panel", "update 0", "update 0", "update 0"], LuaList("events"));
    }

    [Fact]
    public void Dispose_calls_destroy_once_and_ends_the_updates()
    {
        var component = new SceneObject("Panel").AddComponent<LuaComponent>();
        component.Property.IsRunning = true;
        Host.RunFrame();

        component.OnDispose();
        // The second call must add nothing. IsRunning stays true through the frames that follow,
        // so it is the disposal that ends the updates.
        component.OnDispose();
        Host.RunFrames(3);

        Assert.Equal(["awake Panel", "update 0", "destroy 0"], LuaList("events"));
    }

    [Fact]
    public void An_object_whose_name_has_no_table_gets_no_calls_and_no_errors()
    {
        var component = new SceneObject("Nobody").AddComponent<LuaComponent>();
        component.Property.IsRunning = true;
        Host.RunFrames(3);
        component.OnDispose();

        Assert.Empty(LuaList("events"));
        Assert.DoesNotContain(Logged, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Functions_are_kept_from_creation_so_later_script_changes_do_not_reach_them()
    {
        var component = new SceneObject("Panel").AddComponent<LuaComponent>();
        component.Property.IsRunning = true;
        // Replaces the function after the component has taken hold of it, so the frame still runs
        // the old one. Paths called through LuaMgr behave the other way and see a replacement at
        // once.
        LuaMgr.LuaEnv.DoString("Panel.Update = function() events[#events + 1] = 'replaced' end");
        Host.RunFrame();

        Assert.Equal(["awake Panel", "update 0"], LuaList("events"));
    }

    [Fact]
    public void An_update_error_is_logged_with_its_traceback_and_the_game_runs_on()
    {
        new SceneObject("Broken").AddComponent<LuaComponent>().Property.IsRunning = true;
        // Panel is added after Broken, so its two updates show that a failing component does not
        // keep later ones from running in the same frame.
        new SceneObject("Panel").AddComponent<LuaComponent>().Property.IsRunning = true;
        Host.RunFrames(2);

        var errors = Lines(LogType.Exception).ToArray();
        // One line for each of the two frames: the component is not switched off after its first
        // error.
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Contains("Lua error in Broken.Update", e, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.Contains("stack traceback", e, StringComparison.Ordinal));
        Assert.Equal(["awake Panel", "update 0", "update 0"], LuaList("events"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disposal_or_destruction_lets_go_of_the_kept_functions(bool dispose)
    {
        // Fresh creates a new function for every name looked up and stores it only in kept, whose
        // values are weak. Whoever did the lookup therefore holds the only strong reference, and
        // an entry disappears from kept at a collection once that holder lets go.
        LuaMgr.LuaEnv.DoString("""
            kept = setmetatable({}, { __mode = 'v' })
            Fresh = setmetatable({}, { __index = function(_, name)
              local f = function() events[#events + 1] = name end
              kept[name] = f
              return f
            end })
            """);
        var fresh = new SceneObject("Fresh");
        var component = fresh.AddComponent<LuaComponent>();
        if (dispose)
        {
            component.OnDispose();
        }
        else
        {
            SceneObject.Destroy(fresh);
        }

        Host.RunFrame();
        LuaMgr.LuaEnv.DoString("collectgarbage('collect')");

        // OnDispose calls the Lua Destroy function, whereas destroying the scene object lets go of
        // the functions without calling it.
        Assert.Equal(dispose ? ["Awake", "Destroy"] : ["Awake"], LuaList("events"));
        Assert.Null(LuaMgr.LuaEnv["kept.Update"]);
        Assert.Null(LuaMgr.LuaEnv["kept.Destroy"]);
    }
}

using Morvane;

namespace Plumberry.Planning.Tests.Support.Sample;

/// <summary>A sample action that takes a few frames, then writes its effects into the agent's memory and reports done.</summary>
/// <remarks>With <see cref="RequiresInWorld"/> set, it reports failure instead when that fact is not true in the world.</remarks>
public sealed class TimedActuator : ActuatorComponent
{
    public int Frames = 3;

    public string? RequiresInWorld;

    private int _framesLeft;

    public List<string> Journal { get; set; } = new();

    public TimedActuator Needs(string key, object? value)
    {
        _Precondition.Set(key, value);
        return this;
    }

    public TimedActuator Gives(string key, object? value)
    {
        _Effects.Set(key, value);
        return this;
    }

    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        _framesLeft = Frames;
    }

    protected override void OnFrame()
    {
        if (--_framesLeft > 0)
        {
            return;
        }

        Enabled = false;
        var world = _Brain!.GetMemory().GetWorldState();
        if (RequiresInWorld is not null && !world.Get<bool>(RequiresInWorld))
        {
            Journal.Add(Name + "!fail");
            _FailCallback!(this);
            return;
        }

        Journal.Add(Name);
        world.AddFromOther(_Effects);
        _DoneCallback!(this);
    }
}

using Morvane;
using Plumberry.Engine.Timing;

namespace Plumberry.Planning.Tests.Support.Sample;

/// <summary>Makes the agent hungry again at a set game time and tells the brain that eating is possible.</summary>
public sealed class StomachSensor : SensorComponent
{
    public float HungryAt = float.MaxValue;

    public IBrain? Brain;

    public IGoal? EatGoal;

    public override void UpdateSensor()
    {
        var world = _Memory!.GetWorldState();
        if (EngineTime.Time < HungryAt || world.Get<bool>("hungry"))
        {
            return;
        }

        HungryAt = float.MaxValue;
        world.Set("hungry", true);
        Brain?.WarnPossibleGoal(EatGoal!);
    }
}

using GameMain.ECS;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The combat brain: it hands out the four goals ordered by weight, highest first.</summary>
/// <remarks>
/// <see cref="Kills"/> and <see cref="Occupied"/> are need counters that fall by 2 each second through
/// <see cref="Tick"/>; the weight getters read them, but the goal order does not use them yet.
/// </remarks>
public class FPSBrain : EntityComponent, IBrain
{
    public int Low = 1;
    public int Normal = 2;
    public int Height = 3;
    public int Kills = 100;
    public int Occupied = 100;

    private readonly Dictionary<string, int> _GoalsWeight = new();
    private readonly AIStringBoolDictionary _SortedTags = new();
    private readonly List<string> _order = new();
    private float _costTime;

    public void Init()
    {
        _GoalsWeight[Goals.KeepAlive] = 0;
        _GoalsWeight[Goals.KillEnemy] = 0;
        _GoalsWeight[Goals.OccupiedArea] = 0;
        _GoalsWeight[Goals.DoOtherThing] = 0;
    }

    /// <summary>The goal names with the value true, by weight from highest to lowest; equal weights keep their first order.</summary>
    public AIStringBoolDictionary NextGoal()
    {
        _GoalsWeight[Goals.KillEnemy] = Height;
        _GoalsWeight[Goals.KeepAlive] = Height;
        _GoalsWeight[Goals.OccupiedArea] = Normal;
        _GoalsWeight[Goals.DoOtherThing] = Low;

        _order.Clear();
        foreach (var pair in _GoalsWeight)
        {
            // Stable insertion: a goal goes after every goal of at least its weight.
            var at = _order.Count;
            while (at > 0 && _GoalsWeight[_order[at - 1]] < pair.Value)
            {
                at--;
            }

            _order.Insert(at, pair.Key);
        }

        _SortedTags.Clear();
        foreach (var name in _order)
        {
            _SortedTags[name] = true;
        }

        return _SortedTags;
    }

    /// <summary>Lowers both need counters by 2 for each full second of frame time.</summary>
    public void Tick(IGoap goap)
    {
        _costTime += EngineTime.DeltaTime;
        if (_costTime >= 1f)
        {
            Kills -= 2;
            Occupied -= 2;
            _costTime = 0;
        }
    }

    public void Release()
    {
    }

    /// <summary>The weight of the need to fight: high when <see cref="Kills"/> is at most 29, normal below 60, else low.</summary>
    public int GetHungerWeight() => WeightOf(Kills);

    /// <summary>The weight of the need to hold the area, by <see cref="Occupied"/> as <see cref="GetHungerWeight"/>.</summary>
    public int GetMindWeight() => WeightOf(Occupied);

    public int GetOtherWeight() => Normal;

    private int WeightOf(int need) => need <= 29 ? Height : need < 60 ? Normal : Low;
}

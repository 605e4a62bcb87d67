namespace Scripts;

/// <summary>The ordered clips of one action of one weapon ("Reload", "SwitchIn", …), played clip by clip.</summary>
public class AnimationGroup
{
    public string Name;

    /// <summary>Stored only.</summary>
    public int Priority;

    internal bool _IsPlaying;
    internal readonly Dictionary<string, AnimationData> _DictAniData = new(StringComparer.Ordinal);
    internal readonly List<AnimationData> _order = new();
    internal readonly Queue<AnimationData> _QueueData = new();
    internal AnimationData? _CurrentAniData;

    public AnimationGroup(int priority, string name, IEnumerable<AnimationData>? datas)
    {
        Name = name;
        Priority = priority;
        if (datas == null)
        {
            return;
        }

        foreach (var data in datas)
        {
            if (Add(data.Name, data))
            {
                _QueueData.Enqueue(data);
            }
        }
    }

    public bool IsPlaying
    {
        get => _IsPlaying;
        set => _IsPlaying = value;
    }

    public bool IsHasNext => _QueueData.Count > 0;

    /// <summary>The clip last taken from the queue, or null.</summary>
    public AnimationData? CurrentAniData => _CurrentAniData;

    /// <summary>Adds a clip to the group's clips (not to what is queued now: it plays from the next <see cref="Reset"/> on).</summary>
    public void AddData(string actName, AnimationData data) => Add(actName, data);

    /// <summary>Takes the next clip from the queue and answers its name.</summary>
    public string NextAnimation()
    {
        _CurrentAniData = _QueueData.Dequeue();
        return _CurrentAniData.Name;
    }

    /// <summary>The first clip's name in the group's order, or the empty string.</summary>
    public string FirstAniName() => _order.Count > 0 ? _order[0].Name : string.Empty;

    /// <summary>Forgets the clip in play and queues every clip again in order.</summary>
    public void Reset()
    {
        _CurrentAniData = null;
        _IsPlaying = false;
        _QueueData.Clear();
        for (var i = 0; i < _order.Count; i++)
        {
            _QueueData.Enqueue(_order[i]);
        }
    }

    /// <summary>Takes the next clip when one is queued, then tells <paramref name="nextFunc"/> what was taken.</summary>
    public void AfterPlay(AnimationStep? nextFunc)
    {
        var name = string.Empty;
        var isSwitch = false;
        if (_QueueData.Count > 0)
        {
            name = NextAnimation();
            isSwitch = _CurrentAniData!.IsSwitch;
        }

        nextFunc?.Invoke(_QueueData.Count > 0, isSwitch, name);
    }

    private bool Add(string actName, AnimationData data)
    {
        if (!_DictAniData.TryAdd(actName, data))
        {
            ScriptLog.Inst.Error("Equipment={0} has exist the action={1}", Name, actName);
            return false;
        }

        _order.Add(data);
        return true;
    }
}

using GameMain.ECS;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>A combat actor's shared perception values; it refreshes the actor's sensors several times a second while running.</summary>
public class BlackBoard : EntityComponent, IBlackBoard
{
    /// <summary>Single values by key.</summary>
    public AIStringObjectDictionary Data = new();

    /// <summary>Seconds of game time between two sensor refreshes.</summary>
    public float IntervalSensorUpdate = 0.1f;

    private readonly Dictionary<string, List<object?>> _datas = new();
    private IFPSSensor[] _Sensors = [];
    private float _CurTimeSensorUpdate;

    /// <summary>The sensors found at load, in component order.</summary>
    public IReadOnlyList<IFPSSensor> Sensors => _Sensors;

    public override void Load()
    {
        base.Load();
        _Sensors = CombatComponents.All<IFPSSensor>(SceneObject);
        _CurTimeSensorUpdate = (float)EngineTime.Time;
    }

    public void AddData(string key, object? value) => Data[key] = value;

    public object? GetData(string key) => Data.TryGetValue(key, out var value) ? value : null;

    /// <summary>The value of <paramref name="key"/> when it is present and a <typeparamref name="T"/>, else <paramref name="defaultValue"/>.</summary>
    public T GetDataT<T>(string key, T defaultValue) => Data.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;

    public bool IsHasData(string key) => Data.ContainsKey(key);

    public void AddDatas(string key, List<object?> values) => _datas[key] = values;

    public List<object?>? GetDatas(string key) => _datas.TryGetValue(key, out var values) ? values : null;

    protected override void OnFrame()
    {
        if (!Property.IsRunning)
        {
            return;
        }

        var now = (float)EngineTime.Time;
        if (now > _CurTimeSensorUpdate + IntervalSensorUpdate)
        {
            _CurTimeSensorUpdate = now;
            foreach (var sensor in _Sensors)
            {
                sensor.UpdateSensor();
            }
        }
    }
}

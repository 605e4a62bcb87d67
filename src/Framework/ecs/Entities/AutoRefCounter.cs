namespace GameMain.ECS;

/// <summary>Owner list of one entity; the same owner may hold it more than once.</summary>
public class AutoRefCounter : Node, IAutoRefCounter
{
    private readonly IEntity _Entity;
    private readonly List<object> _Owners = new();

    public AutoRefCounter(IEntity entity)
    {
        _Entity = entity;
    }

    public IEntity Entity => _Entity;

    public int Count => _Owners.Count;

    /// <summary>Appends <paramref name="owner"/>, without a duplicate check.</summary>
    public void Retain(object owner) => _Owners.Add(owner);

    /// <summary>Removes the first occurrence of <paramref name="owner"/>; an owner that holds nothing is logged and ignored.</summary>
    public void Release(object owner)
    {
        if (!_Owners.Remove(owner))
        {
            Exception("Entity AutoRefCounter Release exception");
        }
    }
}

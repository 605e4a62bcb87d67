namespace GameMain.ECS;

/// <summary>The variables of one owner; storage keys are <see cref="Module"/> + "." + variable name.</summary>
public class VariableContainer : IVariableContainer
{
    private readonly Dictionary<string, IVariable> _DictVairable = new();
    private readonly string _OwnerName;

    public VariableContainer(string moduleName)
    {
        _OwnerName = moduleName;
    }

    public string Module => _OwnerName;

    /// <summary>The map itself, not a copy.</summary>
    public Dictionary<string, IVariable> Dict => _DictVairable;

    /// <summary>Shares every variable of <paramref name="container"/> whose name is not here yet; returns this container.</summary>
    public IVariableContainer Combine(IVariableContainer container)
    {
        foreach (var (vId, variable) in container.Dict)
        {
            _DictVairable.TryAdd(vId, variable);
        }

        return this;
    }

    public bool IsHasVariable(string vId) => _DictVairable.ContainsKey(vId);

    public IVariable? GetVariable(string vId) => _DictVairable.GetValueOrDefault(vId);

    /// <summary>Assigns an existing variable (with notification and storage), or makes a new one silently.</summary>
    public IVariable ModifyVariable(string vId, object? value)
    {
        if (_DictVairable.TryGetValue(vId, out var variable))
        {
            variable.Value = value;
            return variable;
        }

        variable = new Variable(this, vId, value);
        _DictVairable.Add(vId, variable);
        return variable;
    }

    /// <summary>Makes a new variable; an existing one is returned unchanged with a warning.</summary>
    public IVariable DeclareVariable(string vId, object? value)
    {
        if (_DictVairable.TryGetValue(vId, out var existing))
        {
            ECSLog.Inst.Warn("vId:{0} is already exist:", vId);
            return existing;
        }

        var variable = new Variable(this, vId, value);
        _DictVairable.Add(vId, variable);
        return variable;
    }

    /// <summary>Drops the variable's handlers, removes it and deletes its stored entry.</summary>
    public IVariable? RemoveVariable(string vId)
    {
        if (!_DictVairable.Remove(vId, out var variable))
        {
            return null;
        }

        variable.Reset();
        StorageAdapter.DeleteObject(_OwnerName + "." + vId);
        return variable;
    }

    public object? GetVariableValue(string vId) => _DictVairable.TryGetValue(vId, out var variable) ? variable.Value : null;

    /// <summary>The value as <typeparamref name="T"/>, or <paramref name="defaultValue"/> when missing or null.</summary>
    /// <exception cref="InvalidCastException">The value is not a <typeparamref name="T"/>.</exception>
    public T? GetValueT<T>(string vId, T? defaultValue)
    {
        var value = GetVariableValue(vId);
        return value == null ? defaultValue : (T)value;
    }

    public object? GetValue(string vId, object? defaultValue) => GetVariableValue(vId) ?? defaultValue;

    public void SetValueT<T>(string vId, T value)
    {
        if (!_DictVairable.TryGetValue(vId, out var variable))
        {
            ECSLog.Inst.Error("vId:{0} is not declared", vId);
            return;
        }

        variable.Value = value;
    }

    public void Bind(string vId, VariableOnValueChanged value) => GetVariable(vId)?.Bind(value);

    public void Unbind(string vId, VariableOnValueChanged conn) => GetVariable(vId)?.Unbind(conn);

    /// <summary>Writes every variable, marked for storage or not.</summary>
    public void WriteToLocalStorage()
    {
        foreach (var variable in _DictVairable.Values)
        {
            variable.WriteToLocalStorage();
        }
    }

    /// <summary>Reads every variable; only those marked for storage take anything in.</summary>
    public void ReadFromLocalStorage()
    {
        foreach (var variable in _DictVairable.Values)
        {
            variable.ReadFromLocalStorage();
        }
    }

    /// <summary>Variables live as long as their owner; there is nothing to release.</summary>
    public void Destroy()
    {
    }
}

namespace GameMain.ECS;

/// <summary>Named multicast methods of one owner; a call runs every handler and returns the last result.</summary>
public class MethodContainer : IMethodContainer
{
    private readonly string _ModuleName;
    private readonly Dictionary<string, IMethod> _DictMethod = new();

    public MethodContainer(string moduleName)
    {
        _ModuleName = moduleName;
    }

    public string Module => _ModuleName;

    /// <summary>The map itself, not a copy.</summary>
    public Dictionary<string, IMethod> Dict => _DictMethod;

    /// <summary>Shares every method of <paramref name="container"/> whose name is not here yet; returns this container.</summary>
    public IMethodContainer Combine(IMethodContainer container)
    {
        foreach (var (mId, method) in container.Dict)
        {
            _DictMethod.TryAdd(mId, method);
        }

        return this;
    }

    /// <summary>Makes a method with <paramref name="m"/> as its only handler; an existing name is returned as it is.</summary>
    public IMethod DeclareMethod(string mId, MethodHandler m)
    {
        if (_DictMethod.TryGetValue(mId, out var existing))
        {
            ECSLog.Inst.Log("method is already exist, mId={0}", mId);
            return existing;
        }

        var method = new Method(this, mId, m);
        _DictMethod.Add(mId, method);
        return method;
    }

    /// <summary>Clears and removes the whole method, whatever <paramref name="m"/> is.</summary>
    public void UndeclareMethod(string mId, MethodHandler m)
    {
        if (_DictMethod.Remove(mId, out var method))
        {
            method.ClearAllHanlder();
        }
    }

    /// <summary>Leaves <paramref name="m"/> attached exactly once, last in the list.</summary>
    public IMethod AttachMethod(string mId, MethodHandler m)
    {
        if (!_DictMethod.TryGetValue(mId, out var method))
        {
            method = new Method(this, mId, m);
            _DictMethod.Add(mId, method);
            return method;
        }

        method.Handler -= m;
        method.Handler += m;
        return method;
    }

    public IMethod? GetMethod(string mId) => _DictMethod.GetValueOrDefault(mId);

    /// <summary>The last handler's result as <typeparamref name="T"/>; default for a missing name or a null result.</summary>
    /// <exception cref="InvalidCastException">The result is not a <typeparamref name="T"/>.</exception>
    public T? CallT<T>(string mId, params object?[] arguments)
    {
        var result = Call(mId, arguments);
        return result == null ? default : (T)result;
    }

    /// <summary>Runs the handlers in order with the same arguments; a failing handler stops the call and reaches the caller.</summary>
    public object? Call(string mId, params object?[] arguments)
    {
        return _DictMethod.TryGetValue(mId, out var method) ? method.Handler?.Invoke(arguments) : null;
    }
}

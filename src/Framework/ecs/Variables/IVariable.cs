namespace GameMain.ECS;

/// <summary>A named, dynamically typed value with change handlers and optional storage.</summary>
/// <remarks>The operations from <see cref="Add"/> to <see cref="Reset"/> return the variable so calls chain.</remarks>
public interface IVariable
{
    string Id { get; }

    /// <summary>Assigning notifies every handler, then writes to storage when the variable is marked.</summary>
    object? Value { get; set; }

    int Int { set; get; }

    float Float { set; get; }

    double Double { set; get; }

    long Long { set; get; }

    bool Bool { set; get; }

    string String { set; get; }

    object? Object { set; get; }

    bool IsStorage { get; }

    IVariableContainer Owner { get; }

    IVariable Add(object? value);

    IVariable Subtract(object? value);

    IVariable Multiply(object? value);

    IVariable Divide(object? value);

    /// <summary>Sets the value without notifying and without writing to storage.</summary>
    IVariable SetValueSliently(object? value);

    IVariable Storage();

    IVariable Nonstorage();

    IVariable WriteToLocalStorage();

    IVariable ReadFromLocalStorage();

    IVariable DeleteFromLocalStorage();

    IVariable Bind(VariableOnValueChanged conn);

    IVariable Unbind(VariableOnValueChanged conn);

    IVariable UnbindAll();

    IVariable Reset();

    /// <summary>Same name, same owner and equal values.</summary>
    bool Equals(IVariable? other);
}

namespace GameMain.ECS;

/// <summary>Told of every assignment of a variable: its name, the old and the new value.</summary>
public delegate void VariableOnValueChanged(string vId, object? oldValue, object? newValue);

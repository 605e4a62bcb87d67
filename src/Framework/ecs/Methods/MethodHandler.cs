namespace GameMain.ECS;

/// <summary>One handler of a named method: takes the call's arguments, returns a result (the last handler's counts).</summary>
public delegate object? MethodHandler(object?[] arguments);

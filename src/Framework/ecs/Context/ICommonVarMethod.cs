namespace GameMain.ECS;

/// <summary>The shared surface of named variables and named methods offered by contexts, systems and entity components.</summary>
public interface ICommonVarMethod
{
    IMethod DeclareMethod(string mId, MethodHandler m);

    IMethod? GetMethod(string mId);

    void UndeclareMehtod(string mId, MethodHandler m);

    IMethod AttachMethod(string mId, MethodHandler m);

    T? CallT<T>(string mId, params object?[] arguments);

    /// <summary>Calls the named method; a name that is not declared is logged as an error and answers null.</summary>
    object? Call(string mId, params object?[] arguments);

    bool IsHasProperty(string vId);

    /// <summary>Declares a variable.</summary>
    IVariable AP(string vId, object? value);

    /// <summary>Assigns the variable when it exists, declares it otherwise.</summary>
    IVariable AttatchP(string vId, object? value);

    /// <summary>Assigns a variable (made when missing).</summary>
    IVariable SP(string vId, object? value);

    IVariable? GP(string vId);

    object? GetPropertyValue(string vId, object? defaultValue);

    T? GetValueT<T>(string vId, T? defaultValue);

    object? GetValue(string vId, object? defaultValue);

    void SetPropertyValue<T>(string vId, T value);

    void SetValueT<T>(string vId, T value);

    void BindProperty(string vId, VariableOnValueChanged evt);

    void UnbindProperty(string vId, VariableOnValueChanged evt);
}

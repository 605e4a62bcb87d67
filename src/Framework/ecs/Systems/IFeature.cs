/*
 * Separates a feature's own variables and methods from those of its context; Feature implements
 * the operations by forwarding them to whichever containers the two properties currently hold.
 */
namespace GameMain.ECS;

/// <summary>A named system with its own variable and method containers, shared by the systems added to it.</summary>
public interface IFeature
{
    IVariableContainer VariableContainer { set; get; }

    IMethodContainer MethodContainer { set; get; }

    IVariable? GetVariable(string vId);

    IVariable ModifyVariable(string vId, object? value);

    IVariable DeclareVariable(string vId, object? value);

    IVariable? RemoveVariable(string vId);

    object? GetVariableValue(string vId);

    /// <summary>
    /// Feature implements this explicitly: called through IFeature it reads the feature's
    /// container, but called on a Feature variable it resolves to the inherited member and reads
    /// the context.
    /// </summary>
    T? GetValueT<T>(string vId, T? defaultValue);

    void SetValueT<T>(string vId, T value);

    void Bind(string vId, VariableOnValueChanged value);

    void Unbind(string vId, VariableOnValueChanged conn);

    IMethod DeclareMethod(string mId, MethodHandler m);

    void UndeclareMethod(string mId, MethodHandler m);

    IMethod AttachMethod(string mId, MethodHandler m);

    IMethod? GetMethod(string mId);

    T? Invoke<T>(string mId, params object?[] arguments);

    void Invoke(string mId, params object?[] arguments);
}

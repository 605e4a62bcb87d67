/*
 * Declares the keyed store that owns variables: looking one up or removing it may give null, while
 * declaring or modifying one promises a variable to chain on.
 */
namespace GameMain.ECS;

/// <summary>The variables of one owner, named after it (its module name).</summary>
public interface IVariableContainer : IStorage
{
    /// <summary>
    /// Variable prefixes its storage key with this, so a changed name no longer finds values saved
    /// earlier.
    /// </summary>
    string Module { get; }

    Dictionary<string, IVariable> Dict { get; }

    IVariableContainer Combine(IVariableContainer container);

    bool IsHasVariable(string vId);

    IVariable? GetVariable(string vId);

    IVariable ModifyVariable(string vId, object? value);

    IVariable DeclareVariable(string vId, object? value);

    IVariable? RemoveVariable(string vId);

    object? GetVariableValue(string vId);

    T? GetValueT<T>(string vId, T? defaultValue);

    object? GetValue(string vId, object? defaultValue);

    void SetValueT<T>(string vId, T value);

    void Bind(string vId, VariableOnValueChanged value);

    void Unbind(string vId, VariableOnValueChanged conn);

    void Destroy();
}

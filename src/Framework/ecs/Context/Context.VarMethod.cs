/*
 * Forwards the context's variable and method operations to two containers that its constructor
 * creates, so they are usable as soon as the context exists. They are separate from the containers
 * that entity components share per scene object. DestroyAllEntities and Reset leave both
 * untouched, while Restore reads stored values into the variables.
 */
namespace GameMain.ECS;

/// <summary>The context's variables and named methods.</summary>
public partial class Context
{
    public bool IsHasMethod(string mId) => GetMethod(mId) != null;

    public IMethod DeclareMethod(string mId, MethodHandler m) => _EventContainer.DeclareMethod(mId, m);

    public IMethod? GetMethod(string mId) => _EventContainer.GetMethod(mId);

    public void UndeclareMehtod(string mId, MethodHandler m) => _EventContainer.UndeclareMethod(mId, m);

    public IMethod AttachMethod(string mId, MethodHandler m) => _EventContainer.AttachMethod(mId, m);

    public T? CallT<T>(string mId, params object?[] arguments) => _EventContainer.CallT<T>(mId, arguments);

    public object? Call(string mId, params object?[] arguments)
    {
        if (!IsHasMethod(mId))
        {
            ECSLog.Inst.Error("Class={0}'s Method={1} is not exist", GetType().FullName, mId);
        }

        // Runs even after the error above, so the container decides the result for an undeclared
        // id.
        return _EventContainer.Call(mId, arguments);
    }

    public bool IsHasProperty(string vId) => _PropertyContainer.IsHasVariable(vId);

    public IVariable AP(string vId, object? value) => _PropertyContainer.DeclareVariable(vId, value);

    /// <summary>
    /// An existing variable is overwritten: with 5 held, AttatchP(vId, 8) takes the SP branch and
    /// assigns 8, while an entity component's version would hand back the variable still at 5.
    /// </summary>
    public IVariable AttatchP(string vId, object? value) => IsHasProperty(vId) ? SP(vId, value) : AP(vId, value);

    public IVariable SP(string vId, object? value) => _PropertyContainer.ModifyVariable(vId, value);

    public IVariable? GP(string vId) => _PropertyContainer.GetVariable(vId);

    public object? GetPropertyValue(string vId, object? defaultValue) => _PropertyContainer.GetValue(vId, defaultValue);

    public T? GetValueT<T>(string vId, T? defaultValue) => _PropertyContainer.GetValueT(vId, defaultValue);

    public object? GetValue(string vId, object? defaultValue) => _PropertyContainer.GetValue(vId, defaultValue);

    public void SetPropertyValue<T>(string vId, T value) => _PropertyContainer.SetValueT(vId, value);

    public void SetValueT<T>(string vId, T value) => _PropertyContainer.SetValueT(vId, value);

    /// <summary>
    /// RemoveAllEventHandler clears the context's own events, not handlers bound here; those are
    /// taken off through UnbindProperty.
    /// </summary>
    public void BindProperty(string vId, VariableOnValueChanged evt) => _PropertyContainer.Bind(vId, evt);

    public void UnbindProperty(string vId, VariableOnValueChanged evt) => _PropertyContainer.Unbind(vId, evt);
}

/*
 * Forwards a system's variable and method operations to the context stored by InitContext, keeping
 * no variables or methods in this part of the class. Each member goes through Shared, which reads
 * and casts the context anew on every access, so a later InitContext redirects all following
 * calls. InitContext must therefore run first, either directly or through the parent's Add; until
 * then these members throw InvalidOperationException.
 */
namespace GameMain.ECS;

/// <summary>Variables and methods of a system: those of its context.</summary>
public partial class EcsSystem
{
    /// <summary>The context's shared surface.</summary>
    /// <exception cref="InvalidOperationException">The system was never bound to a context that offers one.</exception>
    private ICommonVarMethod Shared =>
        _Context as ICommonVarMethod
        ?? throw new InvalidOperationException("System " + GetType().FullName + " has no context with variables and methods");

    /// <summary>
    /// Asks the context directly instead of the virtual GetMethod below, so overriding GetMethod
    /// changes neither this answer nor the check in Call.
    /// </summary>
    public bool IsHasMethod(string mId) => Shared.GetMethod(mId) != null;

    public virtual IMethod DeclareMethod(string mId, MethodHandler m) => Shared.DeclareMethod(mId, m);

    public virtual IMethod? GetMethod(string mId) => Shared.GetMethod(mId);

    public virtual void UndeclareMehtod(string mId, MethodHandler m) => Shared.UndeclareMehtod(mId, m);

    public virtual IMethod AttachMethod(string mId, MethodHandler m) => Shared.AttachMethod(mId, m);

    public virtual T? CallT<T>(string mId, params object?[] arguments) => Shared.CallT<T>(mId, arguments);

    public virtual object? Call(string mId, params object?[] arguments)
    {
        // A missing method is only logged here; the call is still forwarded, so the context
        // decides the outcome. CallT forwards without this check.
        if (!IsHasMethod(mId))
        {
            ECSLog.Inst.Error("Class={0}'s Method={1} is not exist", GetType().FullName, mId);
        }

        return Shared.Call(mId, arguments);
    }

    public virtual bool IsHasProperty(string vId) => Shared.IsHasProperty(vId);

    public virtual IVariable AP(string vId, object? value) => Shared.AP(vId, value);

    /// <summary>
    /// Picks the operation by presence: with "hp" absent, AttatchP("hp", 10) goes to AP; with "hp"
    /// present, it goes to SP.
    /// </summary>
    public virtual IVariable AttatchP(string vId, object? value) => Shared.IsHasProperty(vId) ? Shared.SP(vId, value) : Shared.AP(vId, value);

    public virtual IVariable SP(string vId, object? value) => Shared.SP(vId, value);

    public virtual IVariable? GP(string vId) => Shared.GP(vId);

    public virtual object? GetPropertyValue(string vId, object? defaultValue) => Shared.GetPropertyValue(vId, defaultValue);

    public virtual T? GetValueT<T>(string vId, T? defaultValue) => Shared.GetValueT(vId, defaultValue);

    public virtual object? GetValue(string vId, object? defaultValue) => Shared.GetValue(vId, defaultValue);

    public virtual void SetPropertyValue<T>(string vId, T value) => Shared.SetPropertyValue(vId, value);

    public virtual void SetValueT<T>(string vId, T value) => Shared.SetValueT(vId, value);

    public virtual void BindProperty(string vId, VariableOnValueChanged evt) => Shared.BindProperty(vId, evt);

    public virtual void UnbindProperty(string vId, VariableOnValueChanged evt) => Shared.UnbindProperty(vId, evt);
}

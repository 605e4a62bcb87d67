/*
 * Forwards the variable and method operations of an entity component to the containers held by its
 * scene object's property and event components. What one component declares is therefore visible
 * to the other entity components on that object, and their ids share one namespace. Both
 * containers are reached through accessors that throw InvalidOperationException until
 * base.OnCreate() has run, so these members cannot be used earlier.
 */
namespace GameMain.ECS;

/// <summary>Variables and methods of an entity component: those shared by its scene object.</summary>
public partial class EntityComponent
{
    public virtual IMethod DeclareMethod(string mId, MethodHandler m) => Methods.DeclareMethod(mId, m);

    public virtual IMethod? GetMethod(string mId) => Methods.GetMethod(mId);

    public virtual void UndeclareMehtod(string mId, MethodHandler m) => Methods.UndeclareMethod(mId, m);

    public virtual IMethod AttachMethod(string mId, MethodHandler m) => Methods.AttachMethod(mId, m);

    public virtual T? CallT<T>(string mId, params object?[] arguments) => Methods.CallT<T>(mId, arguments);

    public virtual object? Call(string mId, params object?[] arguments)
    {
        // The check runs through the virtual GetMethod, whereas the call below goes straight to
        // the container, so overriding GetMethod changes what is logged but not what is called.
        if (!IsHasMethod(mId))
        {
            ECSLog.Inst.Error("Class={0}'s Method={1} is not exist", GetType().FullName, mId);
        }

        // Reached for an undeclared id too: the log does not end the call, and the container
        // supplies the result.
        return Methods.Call(mId, arguments);
    }

    public virtual bool IsHasProperty(string vId) => Properties.VariableContainer.IsHasVariable(vId);

    public virtual IVariable AP(string vId, object? value) => Properties.VariableContainer.DeclareVariable(vId, value);

    /// <summary>Unlike a context's, an existing variable is returned unchanged; a missing one is declared.</summary>
    public virtual IVariable AttatchP(string vId, object? value) => GP(vId) ?? AP(vId, value);

    public virtual IVariable SP(string vId, object? value) => Properties.VariableContainer.ModifyVariable(vId, value);

    public virtual IVariable? GP(string vId) => Properties.VariableContainer.GetVariable(vId);

    public virtual object? GetPropertyValue(string vId, object? defaultValue) => Properties.VariableContainer.GetValue(vId, defaultValue);

    public virtual T? GetValueT<T>(string vId, T? defaultValue) => Properties.VariableContainer.GetValueT(vId, defaultValue);

    public virtual object? GetValue(string vId, object? defaultValue) => Properties.VariableContainer.GetValue(vId, defaultValue);

    public virtual void SetPropertyValue<T>(string vId, T value) => Properties.VariableContainer.SetValueT(vId, value);

    /// <summary>
    /// Goes to the container directly, not through SetPropertyValue, so overriding one leaves the
    /// other unchanged.
    /// </summary>
    public virtual void SetValueT<T>(string vId, T value) => Properties.VariableContainer.SetValueT(vId, value);

    public virtual void BindProperty(string vId, VariableOnValueChanged evt) => Properties.VariableContainer.Bind(vId, evt);

    public virtual void UnbindProperty(string vId, VariableOnValueChanged evt) => Properties.VariableContainer.Unbind(vId, evt);
}

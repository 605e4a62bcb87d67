namespace GameMain.ECS;

/// <summary>A named system that owns a variable and a method container shared by the systems added to it.</summary>
/// <remarks>
/// The <see cref="IFeature"/> operations reach the feature's own containers; the inherited
/// <see cref="ICommonVarMethod"/> operations still reach its context. A root feature never added anywhere has no
/// context, so only its <see cref="IFeature"/> operations may be used.
/// </remarks>
public class Feature : EcsSystem, IFeature
{
    private readonly string _Name;
    private IVariableContainer _VariableContainer;
    private IMethodContainer _MethodContainer;

    public Feature(string featureName)
    {
        _Name = featureName;
        Feature = this;
        _VariableContainer = new VariableContainer(featureName);
        _MethodContainer = new MethodContainer(featureName);
    }

    public string Name => _Name;

    public IVariableContainer VariableContainer
    {
        set => _VariableContainer = value;
        get => _VariableContainer;
    }

    public IMethodContainer MethodContainer
    {
        set => _MethodContainer = value;
        get => _MethodContainer;
    }

    public IVariable? GetVariable(string vId) => _VariableContainer.GetVariable(vId);

    public IVariable ModifyVariable(string vId, object? value) => _VariableContainer.ModifyVariable(vId, value);

    public IVariable DeclareVariable(string vId, object? value) => _VariableContainer.DeclareVariable(vId, value);

    public IVariable? RemoveVariable(string vId) => _VariableContainer.RemoveVariable(vId);

    public object? GetVariableValue(string vId) => _VariableContainer.GetVariableValue(vId);

    T? IFeature.GetValueT<T>(string vId, T? defaultValue) where T : default => _VariableContainer.GetValueT(vId, defaultValue);

    void IFeature.SetValueT<T>(string vId, T value) => _VariableContainer.SetValueT(vId, value);

    public void Bind(string vId, VariableOnValueChanged value) => _VariableContainer.Bind(vId, value);

    public void Unbind(string vId, VariableOnValueChanged conn) => _VariableContainer.Unbind(vId, conn);

    IMethod IFeature.DeclareMethod(string mId, MethodHandler m) => _MethodContainer.DeclareMethod(mId, m);

    public void UndeclareMethod(string mId, MethodHandler m) => _MethodContainer.UndeclareMethod(mId, m);

    IMethod IFeature.AttachMethod(string mId, MethodHandler m) => _MethodContainer.AttachMethod(mId, m);

    IMethod? IFeature.GetMethod(string mId) => _MethodContainer.GetMethod(mId);

    public T? Invoke<T>(string mId, params object?[] arguments) => _MethodContainer.CallT<T>(mId, arguments);

    public void Invoke(string mId, params object?[] arguments) => _MethodContainer.Call(mId, arguments);

    public override string ToString() => "Feature(" + _Name + ")";
}

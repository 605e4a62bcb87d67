namespace GameMain.ECS;

/// <summary>A named multicast operation owned by a method container.</summary>
public class Method : Node, IMethod
{
    private readonly MethodContainer _Owner;
    private readonly string _MId;

    /// <summary>Makes a method whose handler list is exactly <paramref name="m"/>.</summary>
    public Method(MethodContainer owner, string mId, MethodHandler m)
    {
        _Owner = owner;
        _MId = mId;
        Handler -= m;
        Handler += m;
    }

    /// <summary>The ordered handler list; removing takes out the last equal handler.</summary>
    public MethodHandler? Handler { get; set; }

    public MethodContainer Owner => _Owner;

    public string MId => _MId;

    public void ClearAllHanlder() => Handler = null;
}

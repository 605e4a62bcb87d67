namespace GameMain.ECS;

/// <summary>A named multicast operation.</summary>
public interface IMethod
{
    /// <summary>The ordered handler list; null when empty.</summary>
    MethodHandler? Handler { set; get; }

    void ClearAllHanlder();
}

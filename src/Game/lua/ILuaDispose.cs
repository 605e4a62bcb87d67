namespace Scripts;

/// <summary>Something bound to Lua that lets go of its Lua functions and tables when disposed.</summary>
public interface ILuaDispose
{
    void OnDispose();
}

using Plumberry.Engine.Scene;

namespace Scripts;

public partial class Assist
{
    /// <summary>Adds the main services to <paramref name="go"/> in order: Lua helper, Lua manager (which builds the Lua environment), object pool (initialised at once) and Lua listener.</summary>
    public static void BuildMainObject(SceneObject go)
    {
        Entry.LuaHelper = go.AddComponent<LuaHelper>();
        Entry.LuaMgr = go.AddComponent<LuaMgr>();
        Entry.GameObjPool = go.AddComponent<GameObjPool>();
        Entry.GameObjPool.Init();
        go.AddComponent<LuaListener>();
    }
}

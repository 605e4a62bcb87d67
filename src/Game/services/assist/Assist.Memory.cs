namespace Scripts;

/// <summary>Memory clean-up on request (the scripts call it between levels).</summary>
public partial class Assist
{
    /// <summary>Runs a full collection of the runtime and, when the Lua manager exists, a full Lua collection.</summary>
    /// <remarks>
    /// The engine keeps textures and clips only while a bundle, a material or a source refers to them, so a runtime
    /// collection is what frees the assets nothing references.
    /// </remarks>
    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Entry.LuaMgr?.LuaGC();
    }
}

using System.Text;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace Scripts;

/// <summary>The module searcher of the Lua environment: <c>require 'ui.main'</c> asks the script loader in use for the module's bytes.</summary>
/// <remarks>
/// The searcher replaces Lua's own file and native-library searchers (only the preload table is kept), so modules come
/// from the program's loader alone. It is written in Lua around one program function that only reads bytes and never
/// raises a Lua error itself: errors are raised by the Lua side, so no error unwinds through the program's frames.
/// Modules are loaded as text only; precompiled chunks are refused, since a damaged one can bring the process down.
/// </remarks>
internal static class LuaModuleLoader
{
    private const string InstallSource = """
        local read = ...
        local load, error, format = load, error, string.format
        local function searcher(name)
          local chunk, where = read(name)
          if chunk == nil then return where end
          if chunk == false then error(format("error loading module '%s':\n\t%s", name, where), 0) end
          local loaded, message = load(chunk, '@' .. where, 't')
          if loaded == nil then
            error(format("error loading module '%s' from file '%s':\n\t%s", name, where, message), 0)
          end
          return loaded, where
        end
        package.searchers = { package.searchers[1], searcher }
        """;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    /// <summary>Kept in a field so the native side's pointer to it stays valid for the life of the process.</summary>
    private static readonly LuaFunction _read = Read;

    private static Loader? _loader;

    /// <summary>Reads a module: <paramref name="fileName"/> is the module name on entry and, on return, what the chunk is named after.</summary>
    /// <returns>The module's bytes, or null when it is not found.</returns>
    public delegate byte[]? Loader(ref string fileName);

    /// <summary>Makes <paramref name="loader"/> the one loader every environment's searcher asks.</summary>
    public static void Use(Loader loader) => _loader = loader;

    /// <summary>Puts the searcher into <paramref name="lua"/>'s package.searchers.</summary>
    public static void Install(NLua.Lua lua)
    {
        var state = lua.State;
        var top = state.GetTop();
        try
        {
            if (state.LoadBuffer(Utf8.GetBytes(InstallSource), "loader", "t") != LuaStatus.OK)
            {
                throw new InvalidOperationException("The module searcher does not compile: " + state.ToString(-1, false));
            }

            state.PushCFunction(_read);
            if (state.PCall(1, 0, 0) != LuaStatus.OK)
            {
                throw new InvalidOperationException("The module searcher could not be installed: " + state.ToString(-1, false));
            }
        }
        finally
        {
            state.SetTop(top);
        }
    }

    /// <summary>(module name) → (bytes, chunk name), or (nil, text of the places searched), or (false, error text).</summary>
    private static int Read(IntPtr handle)
    {
        var state = LuaState.FromIntPtr(handle);
        var nameBytes = state.ToBuffer(1, false);
        var name = nameBytes == null ? string.Empty : Utf8.GetString(nameBytes);
        try
        {
            var loader = _loader;
            var fileName = name;
            var bytes = loader?.Invoke(ref fileName);
            if (bytes == null)
            {
                state.PushNil();
                PushText(state, NotFoundText(name));
                return 2;
            }

            state.PushBuffer(bytes);
            PushText(state, string.IsNullOrEmpty(fileName) ? name : fileName);
            return 2;
        }
        catch (Exception ex)
        {
            state.PushBoolean(false);
            PushText(state, ex.GetType().Name + ": " + ex.Message);
            return 2;
        }
    }

    /// <summary>The places searched, without the line break and tab Lua's require puts before every searcher's text.</summary>
    private static string NotFoundText(string name)
    {
        var text = LuaHelper.FindFileError(name.Replace('.', '/'));
        if (text.StartsWith("\n\t", StringComparison.Ordinal))
        {
            text = text[2..];
        }

        return text.Length > 0 ? text : "no script file for '" + name + "'";
    }

    private static void PushText(LuaState state, string text) => state.PushBuffer(Utf8.GetBytes(text));
}

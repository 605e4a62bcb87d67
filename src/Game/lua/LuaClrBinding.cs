/*
 * Lets scripts reach public classes by dotted name, subject to LuaSandbox. Install loads the
 * binding layer, puts the fast lookups in front of it, loads the assemblies and runs a Lua chunk
 * that makes one global table per root. Reading a key not yet cached in such a table calls back
 * into KindOf, which asks the sandbox and then a static index of names, built on first need and
 * shared between environments. BoundAssemblies supplies both the Lua side and that index.
 */
using System.Reflection;

namespace Scripts;

/// <summary>Makes the program's classes reachable from Lua as namespace tables, for example <c>Scripts.Entry.GameMgr</c>.</summary>
/// <remarks>
/// Each root name is a table whose members resolve lazily: a name that is a class becomes the class (static members,
/// constructors, enums), a name that is a namespace becomes another such table. Resolved names are cached in the tables.
/// </remarks>
public static class LuaClrBinding
{
    /// <summary>Kinds answered to the Lua side: nothing, a class, a namespace.</summary>
    private const int KindNone = 0;
    /// <summary>
    /// InstallScript compares against these numbers as the literals 1 and 2, so both places must
    /// change together.
    /// </summary>
    private const int KindType = 1;
    private const int KindNamespace = 2;

    /// <summary>
    /// Guards the building of the two indexes below, which stay unchanged once filled and so are
    /// read outside the lock.
    /// </summary>
    private static readonly object _lock = new();
    private static Dictionary<string, Type>? _types;
    private static HashSet<string>? _namespaces;

    /// <summary>The namespace roots created as globals.</summary>
    public static readonly string[] Roots = ["Scripts", "GameMain", "Morvane", "Plumberry", "System"];

    /// <summary>
    /// Reading Scripts.Entry.GameMgr first asks about "Scripts.Entry" (2, a new table), then
    /// "Scripts.Entry.GameMgr" (1, imported); later reads find both by rawset without a callback. A
    /// nil answer is not cached, so an unknown name is asked about again each time.
    /// </summary>
    private const string InstallScript = """
        local kindOf = ...
        local importType = luanet.import_type
        local function namespace(prefix)
          return setmetatable({}, { __index = function(t, k)
            if type(k) ~= 'string' then return nil end
            local full = prefix .. '.' .. k
            local kind = kindOf(full)
            local value = nil
            if kind == 1 then value = importType(full)
            elseif kind == 2 then value = namespace(full) end
            if value ~= nil then rawset(t, k, value) end
            return value
          end })
        end
        local roots = { select(2, ...) }
        for _, root in ipairs(roots) do rawset(_G, root, namespace(root)) end
        """;

    /// <summary>Installs the CLR package, the fast members of the game and the namespace tables into <paramref name="lua"/>.</summary>
    public static void Install(NLua.Lua lua)
    {
        lua.LoadCLRPackage();
        // Needs the package loaded just above, whose registry entries it wraps, and must precede
        // any object reaching Lua.
        LuaFastBinding.Install(lua, LuaFrameMembers.Declared);
        foreach (var assembly in BoundAssemblies())
        {
            lua.DoString($"luanet.load_assembly('{assembly.GetName().Name}')", "binding");
        }

        var kindOf = lua.RegisterFunction("__clr_kind", typeof(LuaClrBinding).GetMethod(nameof(KindOf), BindingFlags.NonPublic | BindingFlags.Static));
        var install = lua.LoadString(InstallScript, "binding");
        var args = new object[Roots.Length + 1];
        args[0] = kindOf;
        Roots.CopyTo(args, 1);
        install.Call(args);
        // The chunk keeps kindOf as an upvalue, so lookups go on working once the global name is
        // gone.
        lua["__clr_kind"] = null;
    }

    private static int KindOf(string fullName)
    {
        // Asked before the index, so a denied name looks to a script just like a missing one: nil.
        if (LuaSandbox.IsDenied(fullName))
        {
            return KindNone;
        }

        Index(out var types, out var namespaces);
        if (types.ContainsKey(fullName))
        {
            return KindType;
        }

        return namespaces.Contains(fullName) ? KindNamespace : KindNone;
    }

    private static IEnumerable<Assembly> BoundAssemblies()
    {
        yield return typeof(object).Assembly;
        yield return typeof(Plumberry.Engine.Scene.SceneObject).Assembly;
        yield return typeof(LuaClrBinding).Assembly;
        // An already loaded copy is preferred; an assembly whose file is not found is skipped.
        foreach (var name in new[] { "Plumberry.Framework", "Plumberry.Planning" })
        {
            var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == name);
            if (assembly == null)
            {
                try
                {
                    assembly = Assembly.Load(name);
                }
                catch (FileNotFoundException)
                {
                    continue;
                }
            }

            yield return assembly;
        }
    }

    private static void Index(out Dictionary<string, Type> types, out HashSet<string> namespaces)
    {
        lock (_lock)
        {
            if (_types == null || _namespaces == null)
            {
                _types = new Dictionary<string, Type>(StringComparer.Ordinal);
                _namespaces = new HashSet<string>(StringComparer.Ordinal);
                foreach (var assembly in BoundAssemblies())
                {
                    foreach (var type in assembly.GetExportedTypes())
                    {
                        if (type.IsGenericTypeDefinition || type.FullName == null || type.IsNested)
                        {
                            continue;
                        }

                        // If two assemblies export the same full name, the later one in
                        // BoundAssemblies wins.
                        _types[type.FullName] = type;
                        var ns = type.Namespace;
                        // Adds each enclosing namespace too: "Scripts.Entry" also yields
                        // "Scripts", so every step of a dotted path resolves.
                        while (!string.IsNullOrEmpty(ns))
                        {
                            _namespaces.Add(ns);
                            var dot = ns.LastIndexOf('.');
                            ns = dot < 0 ? null : ns[..dot];
                        }
                    }
                }
            }

            types = _types;
            namespaces = _namespaces;
        }
    }
}

using Plumberry.Engine.Assets;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Web;

namespace Scripts;

/// <summary>Finds and reads Lua script files: plain files through search patterns, or text assets of registered bundles.</summary>
/// <remarks>
/// All state is class-wide; the component exists so that start-up has an object to hold (<see cref="Inst"/>). Every
/// operation is a class operation, reachable from Lua as <c>Scripts.LuaHelper.FindFile(name)</c>. Main thread only.
/// </remarks>
public class LuaHelper : Behaviour
{
    /// <summary>Asset path prefix of the scripts inside a bundle.</summary>
    public const string BundleAssetPrefix = "Assets/Res/LuaBytes/";

    /// <summary>Whether scripts may live in bundles; only changes the text of <see cref="FindFileError"/>.</summary>
    public static bool IsZip;

    /// <summary>Search patterns in order; "?" in a pattern stands for the script's relative path.</summary>
    private static readonly List<string> searchPaths = new();

    /// <summary>Registered bundles by name (the scripts bundle is "lua").</summary>
    private static readonly Dictionary<string, AssetBundle> zipMap = new();

    public LuaHelper()
    {
        Inst = this;
    }

    /// <summary>The helper created last.</summary>
    public static LuaHelper? Inst { get; private set; }

    /// <summary>The search patterns, in order.</summary>
    public static IReadOnlyList<string> SearchPaths => searchPaths;

    /// <summary>Adds a pattern at the front or the end; false when it is already in the list.</summary>
    public static bool AddSearchPath(string path, bool front)
    {
        if (searchPaths.Contains(path))
        {
            return false;
        }

        if (front)
        {
            searchPaths.Insert(0, path);
        }
        else
        {
            searchPaths.Add(path);
        }

        return true;
    }

    /// <summary>Removes a pattern; false when it was not in the list.</summary>
    public static bool RemoveSearchPath(string path) => searchPaths.Remove(path);

    /// <summary>";" followed by every pattern, each followed by ";".</summary>
    public static string GetPackagePath() => ";" + string.Concat(searchPaths.Select(p => p + ";"));

    /// <summary>Registers or replaces the bundle under <paramref name="name"/>.</summary>
    public static void AddSearchBundle(string name, AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        zipMap[name] = bundle;
    }

    /// <summary>The path of the first script file found for a module or file name ("ui.main" finds ui/main.lua, then ui/main.bytes); empty when none.</summary>
    public static string FindFile(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return string.Empty;
        }

        var name = fileName.Replace('.', '/');
        var withLua = name.EndsWith(".lua", StringComparison.Ordinal) ? name : name + ".lua";
        var found = FirstReadable(withLua);
        if (found != null)
        {
            return found;
        }

        var withBytes = name.EndsWith(".bytes", StringComparison.Ordinal) ? name : name + ".bytes";
        return FirstReadable(withBytes) ?? string.Empty;
    }

    /// <summary>The same as <see cref="FindFile"/>.</summary>
    public static string GetFitPath(string fileName) => FindFile(fileName);

    /// <summary>The file loader: the bytes of the script found for <paramref name="fileName"/>, which becomes the path searched for (empty when none).</summary>
    /// <returns>The bytes, or null when no file was found or it could not be read.</returns>
    public static byte[]? ReadFile(ref string fileName)
    {
        var url = FindFile(fileName);
        fileName = url;
        if (url.Length == 0)
        {
            return null;
        }

        if (AppPlatform.IsMobile)
        {
            var request = new WebRequest(url).SendAndWait();
            if (request.Error == null)
            {
                return request.Bytes;
            }

            ScriptLog.Inst.Error("LuaHelper ReadFile path={0} error={1}", url, request.Error);
            return null;
        }

        try
        {
            return File.Exists(url) ? File.ReadAllBytes(url) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ScriptLog.Inst.Error("LuaHelper ReadFile path={0} error={1}", url, ex.Message);
            return null;
        }
    }

    /// <summary>The bundle loader: the bytes of the script <paramref name="fileName"/> from the bundle registered as <paramref name="zipName"/>.</summary>
    public static byte[]? ReadInnerFile(string zipName, ref string fileName) => _ReadZipFile(zipName, fileName);

    /// <summary>Reads "a.b" as the text asset "a/b.bytes" of a registered bundle; null (logged when the bundle lacks it) otherwise.</summary>
    /// <remarks>Every "." of the whole name becomes "/", so a prefix given with the name must contain none.</remarks>
    public static byte[]? _ReadZipFile(string zipName, string fileName)
    {
        if (fileName.EndsWith(".lua", StringComparison.Ordinal))
        {
            return null;
        }

        var assetName = fileName.Replace('.', '/') + ".bytes";
        if (!zipMap.TryGetValue(zipName, out var bundle))
        {
            return null;
        }

        var bytes = bundle.LoadBytes(assetName);
        if (bytes != null)
        {
            return bytes;
        }

        ScriptLog.Inst.Error("_ReadZipFile fileName={0}", assetName);
        ScriptLog.Inst.Error("FindFileError fileName={0}", FindFileError(assetName));
        return null;
    }

    /// <summary>The text listing every place searched for <paramref name="fileName"/>, one "\n\tno file '...'" line each.</summary>
    public static string FindFileError(string fileName)
    {
        if (Path.IsPathRooted(fileName))
        {
            return fileName;
        }

        var name = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName;
        var text = string.Concat(searchPaths.Select(p => "\n\tno file '" + p + "'")).Replace("?", name, StringComparison.Ordinal);
        if (IsZip)
        {
            var folderEnd = name.Length > 1 ? name.LastIndexOf('/') : -1;
            var bundleName = folderEnd > 0 ? "lua_" + name[..folderEnd].Replace('/', '_') + ".abpack" : "lua.abpack";
            text += "\n\tno file '" + name + "' in " + bundleName;
        }

        return text;
    }

    /// <summary>Forgets every pattern and unloads and forgets every registered bundle.</summary>
    public static void Dispose()
    {
        searchPaths.Clear();
        foreach (var bundle in zipMap.Values)
        {
            bundle.Unload();
        }

        zipMap.Clear();
    }

    private static string? FirstReadable(string relativePath)
    {
        foreach (var pattern in searchPaths)
        {
            var path = pattern.Replace("?", relativePath, StringComparison.Ordinal);
            if (IsReadable(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <remarks>On the phones packaged files are addresses: a request is started and only an error reported at once counts.</remarks>
    private static bool IsReadable(string path) =>
        AppPlatform.IsMobile ? new WebRequest(path).Send().Error == null : File.Exists(path);
}

using System.Collections;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Storage;
using Plumberry.Engine.Web;

namespace Scripts;

public partial class Assist
{
    /// <summary>The string preference that names the application version whose files are in the sandbox.</summary>
    public const string AppVersionKey = "AppVersion";

    /// <summary>Name of the package index in the package and in the sandbox.</summary>
    public const string PackageIndexFile = "files.txt";

    /// <summary>Name of the index with no lines, used when the package has no <see cref="PackageIndexFile"/>.</summary>
    public const string EmptyIndexFile = "empty.txt";

    /// <summary>Whether a file exists at <paramref name="path"/> (a plain path or a "file://" address).</summary>
    public static bool FileExist(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (path.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile && File.Exists(uri.LocalPath);
        }

        return !path.Contains("://", StringComparison.Ordinal) && File.Exists(path);
    }

    /// <summary>Makes sure the sandbox holds the package's files, then runs <paramref name="callback"/>.</summary>
    /// <remarks>
    /// Only the phones copy: on the first start, after a version change, or when the sandbox is incomplete; the copy
    /// runs as a routine, one file a frame. With no usable package index the errors are logged and
    /// <paramref name="callback"/> is never run (start-up stops there).
    /// </remarks>
    public static void UncompressedAssetBundleInPkg(Action? callback)
    {
        var index = InPkgPath + PackageIndexFile;
        if (!AppPlatform.IsMobile)
        {
            if (!File.Exists(index))
            {
                ScriptLog.Inst.Error("files.txt not exist:{0}", index);
                var empty = InPkgPath + EmptyIndexFile;
                if (!File.Exists(empty))
                {
                    ScriptLog.Inst.Error("empty.txt not exist:{0}", empty);
                    ScriptLog.Inst.Error("资源文件不存在，无法运行");
                    return;
                }
            }

            callback?.Invoke();
            return;
        }

        if (_CheckIsVersionUpdate())
        {
            ScriptLog.Inst.Log("1 _CheckIsVersionUpdate");
            if (_CheckIsNeedExtractResource())
            {
                ScriptLog.Inst.Log("2 _CheckIsNeedExtractResource");
                File.Delete(SandBoxPath + PackageIndexFile);
            }
        }

        if (_CheckIsNeedExtractResource())
        {
            ScriptLog.Inst.Log("3 _CheckIsNeedExtractResource");
            callback?.Invoke();
            return;
        }

        ScriptLog.Inst.Log("4 _CheckIsNeedExtractResource");
        if (!Probe(index))
        {
            ScriptLog.Inst.Error("安卓平台:files.txt not exist:{0}", index);
            index = InPkgPath + EmptyIndexFile;
            if (!Probe(index))
            {
                ScriptLog.Inst.Error("安卓平台:empty.txt not exist:{0}", index);
                ScriptLog.Inst.Error("安卓平台:资源文件不存在，无法运行");
                return;
            }
        }

        RoutineHost(nameof(UncompressedAssetBundleInPkg)).StartRoutine(_OnReadFileInPkg(index, callback));
    }

    /// <summary>True when the sandbox must be filled again: no stored version, or a stored version other than this build's.</summary>
    private static bool _CheckIsVersionUpdate()
    {
        var stored = PreferencesStore.Default.GetString(AppVersionKey);
        return stored.Length == 0 || DottedVersion.Compare(AppConst.AppVersion, stored) != 0;
    }

    /// <summary>True when no copy is needed: the sandbox is complete, or the build is a debug one.</summary>
    private static bool _CheckIsNeedExtractResource() =>
        AppConst.IsDebugMode
        || (Directory.Exists(SandBoxPath) && Directory.Exists(LuaPathOnSandBox) && File.Exists(SandBoxPath + PackageIndexFile));

    /// <summary>Writes <paramref name="bytes"/> (or, when null, the file <paramref name="source"/>) to <paramref name="target"/> as a new file.</summary>
    /// <remarks>An index line naming a folder, an unreadable source or a full disk skips that line instead of ending start-up.</remarks>
    private static bool TryCopyIntoSandbox(string source, string target, byte[]? bytes, out string problem)
    {
        problem = string.Empty;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var contents = bytes ?? File.ReadAllBytes(source);

            // A new file in place of the old one: whatever stood there is not written through.
            if (File.Exists(target))
            {
                File.Delete(target);
            }

            using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(contents);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Whether a read of <paramref name="path"/> through a web request succeeds.</summary>
    private static bool Probe(string path) => new WebRequest(path).SendAndWait().Error == null;

    private static IEnumerator _OnReadFileInPkg(string index, Action? callback)
    {
        ScriptLog.Inst.LuaLog("OnReadFileInPkg path={0}", index);
        var throughRequests = AppPlatform.IsMobile;
        byte[]? indexBytes = null;
        string? indexText = null;
        if (throughRequests)
        {
            var request = new WebRequest(index).Send();
            yield return request;
            if (request.Error == null)
            {
                indexBytes = request.Bytes;
                indexText = request.Text;
            }
        }
        else if (File.Exists(index))
        {
            indexText = File.ReadAllText(index);
        }

        if (indexText == null)
        {
            EngineLog.Error("读取错误,不存在该路径:" + index);
            yield break;
        }

        var package = InPkgPath;
        var sandbox = SandBoxPath;
        var android = AppPlatform.Current == PlatformKind.Android;
        foreach (var entry in PackageIndex.Entries(indexText))
        {
            if (!PackageIndex.StaysInside(entry))
            {
                EngineLog.Error("Package index " + index + ": \"" + entry + "\" would leave the sandbox; not copied");
                continue;
            }

            if (PackageIndex.LinkOnTheWay(sandbox, entry) is { } link)
            {
                EngineLog.Error("Package index " + index + ": \"" + entry + "\" would be written through the link " + link + "; not copied");
                continue;
            }

            var source = package + entry;
            var target = sandbox + entry;
            ScriptLog.Inst.LuaLog("解压包内资源：{0}存入为：{1}", source, target);
            byte[]? bytes = null;
            if (android)
            {
                var request = new WebRequest(source).Send();
                yield return request;
                bytes = request.Bytes;
            }

            if (!TryCopyIntoSandbox(source, target, bytes, out var problem))
            {
                EngineLog.Error("Package index " + index + ": \"" + entry + "\" could not be copied (" + problem + "); skipped");
            }

            yield return WaitForEndOfFrame.Instance;
        }

        Directory.CreateDirectory(sandbox);
        if (PackageIndex.LinkOnTheWay(sandbox, PackageIndexFile) is { } indexLink)
        {
            EngineLog.Error("The sandbox's " + PackageIndexFile + " is the link " + indexLink + "; the index is not stored");
        }
        else if (!TryCopyIntoSandbox(index, sandbox + PackageIndexFile, android ? indexBytes : null, out var indexProblem))
        {
            EngineLog.Error("The package index could not be stored in the sandbox (" + indexProblem + ")");
        }

        var store = PreferencesStore.Default;
        store.SetString(AppVersionKey, AppConst.AppVersion);
        store.Save();
        callback?.Invoke();
    }
}

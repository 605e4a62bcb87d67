using System.Collections;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Routines;

namespace Scripts;

public partial class Assist
{
    /// <summary>Loads the bundle file at <paramref name="path"/> in the background, reporting progress every frame.</summary>
    /// <param name="path">The bundle file.</param>
    /// <param name="progressCallback">Called with the path and the progress (0..1) while loading; may be null.</param>
    /// <param name="finishedCallback">Called once with the path, the bundle (null when it failed to load) and <paramref name="userData"/>; may be null.</param>
    /// <param name="userData">Handed back to <paramref name="finishedCallback"/>.</param>
    public static void LoadAssetBundleAsync(string path, Action<string, float>? progressCallback,
        Action<string, AssetBundle?, object?>? finishedCallback, object? userData)
    {
        ScriptLog.Inst.Log("LoadAssetBundleAsync path={0}", path);
        var request = AssetBundle.LoadFromFileAsync(path);
        RoutineHost(nameof(LoadAssetBundleAsync)).StartRoutine(PollRessourceRequest(path, request, progressCallback, finishedCallback, userData));
    }

    private static IEnumerator PollRessourceRequest(string path, AssetBundleLoadOperation req, Action<string, float>? progressCallback,
        Action<string, AssetBundle?, object?>? finishedCallback, object? userData)
    {
        while (!req.IsDone)
        {
            ScriptLog.Inst.Log("1 PollRessourceRequest req.progress={0}", req.Progress);
            progressCallback?.Invoke(path, req.Progress);
            yield return WaitForEndOfFrame.Instance;
            ScriptLog.Inst.Log("2 PollRessourceRequest req.progress={0}", req.Progress);
        }

        finishedCallback?.Invoke(path, req.Bundle, userData);
    }
}

using System.Numerics;
using Plumberry.Engine.UI;
using Plumberry.Engine.Rendering;
using System.Collections;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Static helpers shared by the game's code and the Lua scripts.</summary>
public static class Utils
{
    private static int firstTickCount;
    private static IClockSource? tickSource;

    /// <summary>Milliseconds since the first call (which returns 0), read from the engine's real-time clock.</summary>
    /// <remarks>
    /// Independent of time scale, pauses and frame rate; wraps like a 32-bit counter. Installing a new engine clock
    /// source starts the count again at 0, so every headless run and test gets its own time base.
    /// </remarks>
    public static int GetTickCount()
    {
        var source = EngineTime.Source;
        var now = unchecked((int)EngineTime.UptimeMilliseconds);
        if (!ReferenceEquals(tickSource, source))
        {
            tickSource = source;
            firstTickCount = now;
        }

        return unchecked(now - firstTickCount);
    }

    /// <summary>Shuffles in place (Fisher-Yates over the engine's random source): each order is equally likely.</summary>
    public static void Shuffle<T>(IList<T> array)
    {
        for (var i = array.Count - 1; i > 0; i--)
        {
            var j = EngineRandom.Range(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>The object's <typeparamref name="T"/> component, added if it has none.</summary>
    public static T AddMissingComponent<T>(SceneObject obj)
        where T : Component, new()
    {
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Calls <paramref name="action"/> on the first frame on which the animator's layer 0 has played the state <paramref name="aniName"/> through once.</summary>
    /// <remarks>
    /// The check runs once a frame in a routine on the application's <see cref="Assist"/> component, which lives on the
    /// start-up object for the whole run; it ends without a call if the animator goes away first.
    /// </remarks>
    public static void AniFinish(Animator ani, string aniName, Action action)
    {
        if (Assist.Instance is not { IsDestroyed: false } host)
        {
            ScriptLog.Inst.Error("Utils.AniFinish needs the Assist component; {0} is not watched", aniName);
            return;
        }

        host.StartRoutine(WaitForState(ani, aniName, action));
    }

    private static IEnumerator WaitForState(Animator ani, string aniName, Action action)
    {
        while (true)
        {
            yield return null;
            if (ani.IsDestroyed)
            {
                yield break;
            }

            var state = ani.GetCurrentAnimatorStateInfo(0);
            if (state.IsName(aniName) && state.NormalizedTime > 1f)
            {
                action();
                yield break;
            }
        }
    }

    /// <summary>Where a world point appears in the UI root's coordinates, through the main camera.</summary>
    /// <remarks>Screen pixels already grow downwards like the UI's, so no flip is needed between the two.</remarks>
    public static Vector2 WorldToUIPoint(Vector3 pos)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(pos);
        return UIRoot.Instance.GlobalToLocal(screen.X, screen.Y);
    }
}

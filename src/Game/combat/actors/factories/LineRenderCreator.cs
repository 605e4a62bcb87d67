using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Makes debug lines of shots; every line made is kept for the life of the process.</summary>
public static class LineRenderCreator
{
    public const float LINE_RENDERER_START = 0.02f;
    public const float LINE_RENDERER_END = 0.05f;

    internal static readonly List<SceneObject> _ListLineRenderObject = new();

    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/> whose end width grows with its share of <paramref name="range"/>.</summary>
    public static SceneObject CreateOne(Vector3 start, Vector3 end, float range)
    {
        var go = new SceneObject("Line");
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([start, end]);
        line.StartWidth = LINE_RENDERER_START;
        var ratio = range > 0f ? Vector3.Distance(start, end) / range : LINE_RENDERER_END;
        line.EndWidth = Math.Clamp(ratio, LINE_RENDERER_START, LINE_RENDERER_END);
        go.Transform.SetParent(GameContext.Inst.Root?.Transform, false);
        _ListLineRenderObject.Add(go);
        return go;
    }
}

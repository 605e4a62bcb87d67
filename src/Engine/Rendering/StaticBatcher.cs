using Plumberry.Engine.Core;
using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Keeps the static meshes of the scene merged per <see cref="StaticBatchKey"/>, rebuilding a batch only when one of its meshes changes.</summary>
/// <remarks>
/// A mesh renderer takes part while it is marked <see cref="MeshRenderer.IsStatic"/>, enabled on an active object,
/// opaque and not a quad. Each frame every member's world matrix, colour and key are compared with what was merged;
/// a moved, recoloured, re-layered, added or removed mesh marks its batch (or both batches) for a rebuild. Lit batches
/// are split for the static point lights while every enabled point light is static; when those lights change (or a
/// moving one appears or goes) every lit batch is rebuilt.
/// </remarks>
internal sealed class StaticBatcher
{
    private readonly Dictionary<StaticBatchKey, StaticBatch> _byKey = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<MeshRenderer, Merged> _merged = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<StaticBatch> _retired = new();
    private readonly List<StaticPointLight> _splitLights = new();
    private readonly List<StaticPointLight> _seenLights = new();
    private bool _splitForLights;
    private int _stamp;

    /// <summary>The batches of the scene, in the order they were first made.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Batches that lost their last member; the scene pass hands them to the backend to free and empties the list.</summary>
    public List<StaticBatch> Retired => _retired;

    /// <summary>Whether <paramref name="renderer"/> is drawn by a batch (after the last <see cref="Refresh"/>).</summary>
    public bool Contains(MeshRenderer renderer) => _merged.ContainsKey(renderer);

    /// <summary>Brings the batches up to date with the renderers of the scene.</summary>
    public void Refresh(IReadOnlyList<Renderer> renderers)
    {
        _stamp++;
        TrackLights();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer mesh && IsEligible(mesh))
            {
                Track(mesh);
            }
        }

        _gone.Clear();
        foreach (var (renderer, merged) in _merged)
        {
            if (merged.Stamp != _stamp)
            {
                _gone.Add(renderer);
            }
        }

        foreach (var renderer in _gone)
        {
            Leave(renderer, _merged[renderer].Key);
            _merged.Remove(renderer);
        }

        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.MemberList.Count == 0)
            {
                _batches.RemoveAt(i);
                _byKey.Remove(batch.Key);
                _retired.Add(batch);
            }
            else if (batch.IsDirty)
            {
                batch.Rebuild(batch.Key.Lit && _splitForLights ? _splitLights : null);
            }
        }
    }

    /// <summary>Forgets every batch (they all become retired).</summary>
    public void Clear()
    {
        _retired.AddRange(_batches);
        _batches.Clear();
        _byKey.Clear();
        _merged.Clear();
    }

    /// <summary>Notes the static point lights; when they differ from what the lit batches were split for, marks those batches.</summary>
    private void TrackLights()
    {
        _seenLights.Clear();
        var moving = false;
        var lights = RenderRegistry.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || light.Range <= 0f || !light.IsActiveAndEnabled || !EngineState.IsLive(light))
            {
                continue;
            }

            if (!light.IsStatic)
            {
                moving = true;
                continue;
            }

            var c = light.Color;
            _seenLights.Add(new StaticPointLight(light.Transform.Position, light.Range, new Vector3(c.R, c.G, c.B) * MathF.Max(light.Intensity, 0f)));
        }

        var splitFor = !moving && _seenLights.Count > 0;
        if (splitFor == _splitForLights && (!splitFor || SameLights()))
        {
            return;
        }

        _splitForLights = splitFor;
        _splitLights.Clear();
        _splitLights.AddRange(_seenLights);
        foreach (var batch in _batches)
        {
            batch.IsDirty |= batch.Key.Lit;
        }
    }

    private bool SameLights()
    {
        if (_seenLights.Count != _splitLights.Count)
        {
            return false;
        }

        for (var i = 0; i < _seenLights.Count; i++)
        {
            if (_seenLights[i] != _splitLights[i])
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsEligible(MeshRenderer mesh)
    {
        return mesh.IsStatic && mesh.Shape != MeshShape.Quad && mesh.IsActiveAndEnabled && EngineState.IsLive(mesh) && !mesh.IsTransparent;
    }

    private void Track(MeshRenderer mesh)
    {
        var key = new StaticBatchKey(mesh.EffectiveMaterial?.MainTexture, mesh.IsLit, mesh.SceneObject.Layer & 31);
        var model = mesh.Transform.LocalToWorldMatrix;
        var color = mesh.FinalColor;
        if (!_merged.TryGetValue(mesh, out var merged))
        {
            Join(mesh, key);
        }
        else if (merged.Key != key)
        {
            Leave(mesh, merged.Key);
            Join(mesh, key);
        }
        else if (merged.Model != model || merged.Color != color)
        {
            _byKey[key].IsDirty = true;
        }

        _merged[mesh] = new Merged(key, model, color, _stamp);
    }

    private void Join(MeshRenderer mesh, StaticBatchKey key)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key);
            _byKey.Add(key, batch);
            _batches.Add(batch);
        }

        batch.MemberList.Add(mesh);
        batch.IsDirty = true;
    }

    private void Leave(MeshRenderer mesh, StaticBatchKey key)
    {
        var batch = _byKey[key];
        batch.MemberList.Remove(mesh);
        batch.IsDirty = true;
    }

    private readonly record struct Merged(StaticBatchKey Key, Matrix4x4 Model, ColorF Color, int Stamp);
}

using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Collects the opaque moving meshes of one camera by <see cref="InstanceKey"/> and draws each group in one call.</summary>
/// <remarks>Groups and their matrix buffers are kept from frame to frame, so a steady scene allocates nothing; a group left empty for a frame is dropped.</remarks>
internal sealed class InstanceGroups
{
    private readonly Dictionary<InstanceKey, Group> _groups = new();
    private readonly List<Group> _order = new();
    private readonly List<InstanceKey> _unused = new();

    /// <summary>Adds <paramref name="mesh"/> to the group of its look, at the detail <paramref name="drawer"/>'s camera sees it at.</summary>
    public void Add(MeshRenderer mesh, SceneDrawer drawer)
    {
        var model = mesh.Transform.LocalToWorldMatrix;
        var key = new InstanceKey(mesh.Shape, drawer.DetailFor(mesh.Shape, model), mesh.FinalColor, mesh.EffectiveMaterial?.MainTexture, mesh.IsLit);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(key);
            _groups.Add(key, group);
        }

        if (group.Count == 0)
        {
            _order.Add(group);
        }

        group.Append(model);
    }

    /// <summary>Draws every group (a group of one as a single mesh), then empties them for the next camera.</summary>
    public void DrawAndClear(SceneDrawer drawer)
    {
        try
        {
            foreach (var group in _order)
            {
                var key = group.Key;
                if (group.Count == 1)
                {
                    drawer.DrawMesh(key.Shape, group.Models[0], key.Color, key.Texture, key.Lit);
                }
                else
                {
                    drawer.DrawInstanced(key.Shape, key.Detail, group.Models.AsSpan(0, group.Count), key.Color, key.Texture, key.Lit);
                }

                group.Used = true;
            }
        }
        finally
        {
            foreach (var group in _order)
            {
                group.Count = 0;
            }

            _order.Clear();
        }
    }

    /// <summary>Drops groups that drew nothing since the last call (once a frame), so passing colours do not pile up.</summary>
    public void DropUnused()
    {
        _unused.Clear();
        foreach (var (key, group) in _groups)
        {
            if (!group.Used)
            {
                _unused.Add(key);
            }

            group.Used = false;
        }

        foreach (var key in _unused)
        {
            _groups.Remove(key);
        }
    }

    private sealed class Group
    {
        public Group(InstanceKey key)
        {
            Key = key;
        }

        public InstanceKey Key { get; }

        public Matrix4x4[] Models { get; private set; } = new Matrix4x4[4];

        public int Count { get; set; }

        public bool Used { get; set; }

        public void Append(Matrix4x4 model)
        {
            if (Count == Models.Length)
            {
                var grown = new Matrix4x4[Models.Length * 2];
                Models.CopyTo(grown, 0);
                Models = grown;
            }

            Models[Count++] = model;
        }
    }
}

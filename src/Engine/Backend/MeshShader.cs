/*
 * Wraps one shader program in a material that many draws share. The constructor looks up the
 * uniform locations once, SetLights fills the light and fog uniforms when a camera begins, and
 * each draw then runs Prepare, the draw call and Restore in that order. RaylibSceneDrawer keeps
 * two of these, one for single and merged meshes and one for instanced draws; uniform values
 * belong to a program, so both need their own SetLights call. Prepare changes the shared material
 * in place, so two draws cannot be prepared at once.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Plumberry.Engine.Backend;

/// <summary>The lit mesh shader in one material, with the uniform locations of its lights and fog.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    /// <summary>
    /// The field is readonly, but its Maps member is a pointer, so Prepare and Restore still change
    /// the maps behind it.
    /// </summary>
    private readonly RlMaterial _material;
    private readonly int _useLight;
    private readonly int _ambient;
    private readonly int _directionalCount;
    private readonly int _directionalDirection;
    private readonly int _directionalColor;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;
    private readonly int _pointRange;
    private readonly int _viewPosition;
    private readonly int _fogEnabled;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private Texture2D _previousTexture;
    /// <summary>
    /// The last useLight value sent; -1 equals neither 0 nor 1, so the first Prepare always uploads
    /// it.
    /// </summary>
    private int _litState = -1;
    private Matrix4x4[] _scratch = new Matrix4x4[16];

    public MeshShader(string vertex, string fragment, bool instanced)
    {
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // Instanced draws read the model matrix from a per-instance vertex attribute, not from a uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        _material.Shader = shader;
        _useLight = Raylib.GetShaderLocation(shader, "useLight");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _directionalCount = Raylib.GetShaderLocation(shader, "directionalCount");
        _directionalDirection = Raylib.GetShaderLocation(shader, "directionalDirection");
        _directionalColor = Raylib.GetShaderLocation(shader, "directionalColor");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        _pointRange = Raylib.GetShaderLocation(shader, "pointRange");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogEnabled = Raylib.GetShaderLocation(shader, "fogEnabled");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Uploads the lights of the camera about to draw.</summary>
    public void SetLights(LightFrame lights)
    {
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _ambient, lights.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _directionalCount, lights.DirectionalCount, ShaderUniformDataType.Int);
        // The arrays go up at their full fixed length whatever the count is, so entries beyond
        // DirectionalCount are sent too; the same holds for the point lights.
        Raylib.SetShaderValueV(shader, _directionalDirection, lights.DirectionalDirections, ShaderUniformDataType.Vec3, LightFrame.MaxDirectional);
        Raylib.SetShaderValueV(shader, _directionalColor, lights.DirectionalColors, ShaderUniformDataType.Vec3, LightFrame.MaxDirectional);
        Raylib.SetShaderValue(shader, _pointCount, lights.PointCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, _pointPosition, lights.PointPositions, ShaderUniformDataType.Vec3, LightFrame.MaxPoint);
        Raylib.SetShaderValueV(shader, _pointColor, lights.PointColors, ShaderUniformDataType.Vec3, LightFrame.MaxPoint);
        Raylib.SetShaderValueV(shader, _pointRange, lights.PointRanges, ShaderUniformDataType.Float, LightFrame.MaxPoint);
        Raylib.SetShaderValue(shader, _viewPosition, lights.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogEnabled, lights.FogEnabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, _fogColor, lights.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, lights.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The material set up for one draw; call <see cref="Restore"/> after it.</summary>
    public RlMaterial Prepare(ColorF color, Texture? texture, bool lit)
    {
        var state = lit ? 1 : 0;
        // A uniform keeps its value between draws, so only a switch between lit and unlit costs an
        // upload. This relies on nothing else setting useLight on this program.
        if (state != _litState)
        {
            Raylib.SetShaderValue(_material.Shader, _useLight, state, ShaderUniformDataType.Int);
            _litState = state;
        }

        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        // Saved for Restore. A second Prepare without a Restore between them would save the first
        // draw's texture here and lose the default one.
        _previousTexture = map->Texture;
        var c = color.ToRgba();
        map->Color = new Color(c.R, c.G, c.B, c.A);
        // With no texture, or none on the card, the map keeps its default texture and the colour
        // set above still applies.
        if (texture != null && texture.TryGetGpuTexture(out var gpu))
        {
            map->Texture = gpu;
        }

        // The returned struct is a copy that shares the same maps, so Restore has to wait until
        // the draw call has been made.
        return _material;
    }

    /// <summary>Puts the material's default texture back.</summary>
    public void Restore() => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _previousTexture;

    /// <summary>A reused buffer of at least <paramref name="count"/> matrices.</summary>
    public Matrix4x4[] Scratch(int count)
    {
        if (_scratch.Length < count)
        {
            // At least doubles, so slowly growing counts reallocate seldom: from 16, a request for
            // 17 gives 32, while 100 gives 100. Old contents are dropped, and the array may be
            // longer than asked, so callers must pass their own count on.
            _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
        }

        return _scratch;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_material.Shader);
    }
}

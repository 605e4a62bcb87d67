using Plumberry.Engine.Core;
using Plumberry.Engine.Assets;

namespace Plumberry.Engine.Rendering;

/// <summary>Finds textures by name for scene files and materials: registered textures, byte sources, then a folder.</summary>
/// <remarks>Every name is looked up once; a miss is logged once and remembered until the name is registered.</remarks>
public static class TextureLibrary
{
    private static readonly NamedAssetLibrary<Texture, byte[]> _textures = new(
        "Texture", Texture.FromBytes, static name => name, static (_, path) => Texture.FromFile(path));

    static TextureLibrary() => EngineState.Register(_textures.Reset);

    /// <summary>Folder searched for texture files by name (relative path); null for none.</summary>
    public static string? Folder
    {
        get => _textures.Folder;
        set => _textures.Folder = value;
    }

    /// <summary>Makes <paramref name="texture"/> the texture found under <paramref name="name"/>.</summary>
    public static void Register(string name, Texture texture) => _textures.Register(name, texture);

    /// <summary>Adds a source of file bytes by name (for example a loaded bundle); sources are asked in order.</summary>
    public static void AddSource(Func<string, byte[]?> source) => _textures.AddSource(source);

    /// <summary>The texture named <paramref name="name"/>, or null (logged once) when nothing provides it.</summary>
    public static Texture? Find(string name) => _textures.Find(name);
}

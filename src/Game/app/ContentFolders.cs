using Plumberry.Engine.Animation;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Points the engine's scene, animator and texture loaders at the packed content in the streaming assets folder.</summary>
/// <remarks>A host resets the loaders when it starts, so this runs after the host is made.</remarks>
public static class ContentFolders
{
    public const string ScenesFolderName = "Scenes";

    public const string AnimatorsFolderName = "Animators";

    public const string TexturesFolderName = "Textures";

    public static void Use()
    {
        SceneManager.SceneFolder = AppPlatform.StreamingAssetsPath + "/" + ScenesFolderName;
        AnimatorControllerLibrary.Folder = AppPlatform.StreamingAssetsPath + "/" + AnimatorsFolderName;
        TextureLibrary.Folder = AppPlatform.StreamingAssetsPath + "/" + TexturesFolderName;
    }
}

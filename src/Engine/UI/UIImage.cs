using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>A picture from a package, stretched over the element and tinted by <see cref="UIObject.Color"/>.</summary>
public class UIImage : UIObject
{
    private UIPackageImage? _image;

    /// <summary>Path of the picture inside its package ("" for none).</summary>
    public string ImagePath => _image?.Path ?? string.Empty;

    /// <summary>Natural width of the picture in pixels (0 without one).</summary>
    public int ImageWidth => _image?.Width ?? 0;

    /// <summary>Natural height of the picture in pixels (0 without one).</summary>
    public int ImageHeight => _image?.Height ?? 0;

    internal UIPackageImage? Image => _image;

    /// <summary>Shows the picture <paramref name="path"/> of the package this element came from; false (and a warning) when it has none.</summary>
    public bool SetImage(string path) => SetImage(PackageName, path);

    /// <summary>Shows the picture <paramref name="path"/> of package <paramref name="packageName"/>; false (and a warning) when there is none.</summary>
    public bool SetImage(string packageName, string path)
    {
        var image = UIPackage.GetByName(packageName)?.GetImage(path);
        if (image == null)
        {
            EngineLog.Warning($"UI image '{path}' not found in package '{packageName}'");
            return false;
        }

        _image = image;
        return true;
    }

    /// <summary>Gives the element the picture's natural size.</summary>
    public void SetNaturalSize() => SetSize(ImageWidth, ImageHeight);

    internal void SetImage(UIPackageImage? image) => _image = image;
}

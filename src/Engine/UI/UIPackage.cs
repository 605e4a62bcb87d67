using Plumberry.Engine.Logging;
using Plumberry.Engine.UI.Layout;

namespace Plumberry.Engine.UI;

/// <summary>A loaded UI package: named components described by a JSON layout, and the PNG pictures they show.</summary>
/// <remarks>
/// A package is a folder, archive or bundle whose "package.json" (the first one found, at any depth) names the
/// package and its components; picture paths are relative to that file's folder. The format is described in
/// content/ui/README.md. Packages stay loaded until removed; adding a package under a name already loaded replaces it.
/// </remarks>
public sealed class UIPackage
{
    /// <summary>File name of a package's layout.</summary>
    public const string LayoutFileName = "package.json";

    private static readonly List<UIPackage> _packages = new();

    private readonly IUIFileSource _source;
    private readonly string _folder;
    private readonly PackageDefinition _definition;
    private readonly Dictionary<string, UIPackageImage?> _images = new(StringComparer.Ordinal);

    private UIPackage(IUIFileSource source, string folder, PackageDefinition definition)
    {
        _source = source;
        _folder = folder;
        _definition = definition;
    }

    /// <summary>The package's name, as its layout gives it.</summary>
    public string Name => _definition.Name;

    /// <summary>Where the package came from (for log lines).</summary>
    public string Label => _source.Label;

    /// <summary>Loads the package in a folder (or of its "package.json" file), or in an archive file (".zip" or ".abpack"); null (and an error line) on failure.</summary>
    public static UIPackage? AddPackage(string path)
    {
        if (Directory.Exists(path))
        {
            return AddPackage(new UIFolderSource(path));
        }

        if (Path.GetFileName(path) == LayoutFileName && File.Exists(path))
        {
            return AddPackage(new UIFolderSource(Path.GetDirectoryName(Path.GetFullPath(path))!));
        }

        if (!File.Exists(path))
        {
            EngineLog.Error($"UI package '{path}' not found");
            return null;
        }

        var archive = UIArchiveSource.FromFile(path);
        return archive == null ? null : AddPackage(archive);
    }

    /// <summary>Loads the package held by <paramref name="source"/>; null (and an error line) on failure.</summary>
    public static UIPackage? AddPackage(IUIFileSource source)
    {
        UIRuntime.EnsureCurrent();
        var layoutPath = Array.Find(source.ListFiles(), f => f == LayoutFileName || f.EndsWith("/" + LayoutFileName, StringComparison.Ordinal));
        var layout = layoutPath == null ? null : source.ReadFile(layoutPath);
        if (layout == null)
        {
            EngineLog.Error($"UI package '{source.Label}' has no {LayoutFileName}");
            return null;
        }

        var definition = LayoutReader.Read(layout, source.Label);
        if (definition == null)
        {
            return null;
        }

        var folder = layoutPath!.Length > LayoutFileName.Length ? layoutPath[..^LayoutFileName.Length] : string.Empty;
        var package = new UIPackage(source, folder, definition);
        var previous = _packages.FindIndex(p => p.Name == package.Name);
        if (previous >= 0)
        {
            EngineLog.Warning($"UI package '{package.Name}' loaded again from '{source.Label}'; it replaces the earlier one");
            _packages[previous] = package;
        }
        else
        {
            _packages.Add(package);
        }

        EngineLog.Info($"UI package '{package.Name}' loaded: {definition.Components.Count} components");
        return package;
    }

    /// <summary>The loaded package named <paramref name="name"/>, or null.</summary>
    public static UIPackage? GetByName(string name)
    {
        UIRuntime.EnsureCurrent();

        // A loop, not a predicate: every picture change looks its package up, and a capturing lambda is garbage each time.
        foreach (var package in _packages)
        {
            if (package.Name == name)
            {
                return package;
            }
        }

        return null;
    }

    /// <summary>Names of the loaded packages, in load order.</summary>
    public static string[] GetPackageNames()
    {
        UIRuntime.EnsureCurrent();
        return _packages.Select(p => p.Name).ToArray();
    }

    /// <summary>Unloads the package named <paramref name="name"/> (elements already made from it stay).</summary>
    public static void RemovePackage(string name)
    {
        UIRuntime.EnsureCurrent();
        _packages.RemoveAll(p => p.Name == name);
    }

    public static void RemoveAllPackages()
    {
        UIRuntime.EnsureCurrent();
        _packages.Clear();
    }

    /// <summary>A new element made as component <paramref name="componentName"/> of package <paramref name="packageName"/>; null (and an error line) when there is none.</summary>
    public static UIObject? CreateObject(string packageName, string componentName)
    {
        var package = GetByName(packageName);
        if (package == null)
        {
            EngineLog.Error($"UI package '{packageName}' is not loaded (cannot make '{componentName}')");
            return null;
        }

        return package.CreateObject(componentName);
    }

    /// <summary>A new element made as component <paramref name="componentName"/>; null (and an error line) when the package has none.</summary>
    public UIObject? CreateObject(string componentName)
    {
        var component = _definition.Find(componentName);
        if (component == null)
        {
            EngineLog.Error($"UI package '{Name}' has no component '{componentName}'");
            return null;
        }

        return new ObjectBuilder(this, _definition).Create(component);
    }

    /// <summary>Names of the package's components, in layout order.</summary>
    public string[] GetComponentNames() => _definition.Components.Select(c => c.Name).ToArray();

    public bool HasComponent(string componentName) => _definition.Find(componentName) != null;

    internal static void ResetAll() => _packages.Clear();

    /// <summary>The PNG picture at <paramref name="path"/> (relative to the layout file), read once; null when missing or no PNG.</summary>
    internal UIPackageImage? GetImage(string path)
    {
        if (_images.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var bytes = _source.ReadFile(_folder + path);
        var image = bytes == null ? null : UIPackageImage.TryCreate(this, path, bytes);
        _images[path] = image;
        return image;
    }
}

using Plumberry.Engine.UI;

namespace Plumberry.Game.Tests.Ui.Support;

/// <summary>The built "Loading" UI package: the bundle the content packer puts next to the program.</summary>
public static class LoadingPackage
{
    /// <summary>The packed bundle in the test program's streaming assets folder.</summary>
    public static string BundlePath { get; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "loading.abpack");

    /// <summary>Loads the package into the UI toolkit of the running engine.</summary>
    public static UIPackage Load() => UIPackage.AddPackage(BundlePath) ?? throw new InvalidOperationException("the Loading package did not load from " + BundlePath);
}

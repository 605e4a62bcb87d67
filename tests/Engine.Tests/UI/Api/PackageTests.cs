/*
 * Loads the sample UI package, builds components from it and compares the object tree with the
 * expected names, sizes and texts. Loaded packages are kept in a static registry under their name,
 * so a package must be added before UIPackage can create objects from it. Failed lookups return
 * null and log an error rather than throw.
 */
using System.IO.Compression;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Api;

public class PackageTests : UITest
{
    [Fact]
    public void The_sample_package_builds_every_kind_of_element_from_its_layout()
    {
        var package = LoadSample();
        Assert.Equal("Sample", package.Name);
        Assert.Equal(["GunButton", "Panel"], package.GetComponentNames());

        var panel = Assert.IsType<UIComponent>(package.CreateObject("Panel"));
        Assert.Equal(("Panel", "Sample", "Panel"), (panel.Name, panel.PackageName, panel.ComponentName));
        Assert.Equal((750f, 1334f), (panel.Width, panel.Height));

        var background = Child<UIImage>(panel, "bg");
        // The image is 8 by 8 pixels while the element is 750 wide: the element's size is
        // independent of its picture.
        Assert.Equal(("images/panel.png", 8, 8, 750f), (background.ImagePath, background.ImageWidth, background.ImageHeight, background.Width));
        var coin = Child<UIImage>(panel, "coin");
        Assert.Equal((16f, 16f), (coin.Width, coin.Height));

        Assert.Equal("加载完成！", Child<UIRichText>(panel, "LoadingTitle").PlainText);
        var bar = Child<UIProgressBar>(panel, "ProgressBar");
        Assert.Equal((25f, 150f), (bar.Value, bar.GetChild("bar")!.Width));
        // A dotted path goes down one level per dot, so this is n7 inside n6.
        Assert.Equal("复位", Child<UIButton>(panel, "n6.n7").Title);
        Assert.Equal(50f, Child<UISlider>(panel, "SensitiveSlider").Value);
        Assert.IsType<UIShape>(panel.GetChild("RifleMark"));
        Assert.Equal(2, panel.GetController("CtrlGun")!.PageCount);
        Assert.NotNull(panel.GetTransition("Hit"));
        Assert.NotNull(panel.GetTransition("Hurt"));

        var plain = Child<UIText>(panel, "Plain");
        Assert.Equal("Logs:3", plain.Text);
        Assert.True(plain.Width > 30 && plain.Height >= 30, "a text without a size takes its text's size");
    }

    [Fact]
    public void An_element_that_uses_another_component_is_built_as_that_component_with_its_own_settings_on_top()
    {
        var panel = LoadSample().CreateObject("Panel") as UIComponent;
        var gun = Child<UIButton>(panel!, "BtnGun2");

        // The name belongs to the place in Panel, the component name to the layout it was built
        // from.
        Assert.Equal(("BtnGun2", "GunButton"), (gun.Name, gun.ComponentName));
        Assert.Equal((275f, 800f, 160f, 80f), (gun.X, gun.Y, gun.Width, gun.Height));
        Assert.Equal("30", Child<UIText>(gun, "TxtCurBullet").Text);
        // Reaches into the same button from the panel, by path instead of through the button
        // itself.
        Assert.Equal("90", Child<UIText>(panel!, "BtnGun2.TxtMaxBullet").Text);
    }

    [Fact]
    public void Every_created_object_is_a_fresh_copy()
    {
        var package = LoadSample();
        var first = (UIComponent)package.CreateObject("Panel")!;
        var second = (UIComponent)package.CreateObject("Panel")!;
        // Both panels come from one loaded layout, so a change to one would show in the other if
        // they shared elements or text.
        Child<UIText>(first, "Plain").Text = "changed";

        Assert.Equal("Logs:3", Child<UIText>(second, "Plain").Text);
        Assert.NotSame(first.GetChild("bg"), second.GetChild("bg"));
    }

    /// <summary>
    /// The result is the last element on the path. A missing child, a step into an element without
    /// children such as the text Plain, an empty path and an empty step between two dots all give
    /// null.
    /// </summary>
    [Theory]
    [InlineData("n6.n7", "n7")]
    [InlineData("n6", "n6")]
    [InlineData("BtnGun1.TxtCurBullet", "TxtCurBullet")]
    [InlineData("n6.missing", null)]
    [InlineData("Plain.inner", null)]
    [InlineData("", null)]
    [InlineData("n6..n7", null)]
    public void Children_are_found_by_dotted_paths(string path, string? expected)
    {
        var panel = (UIComponent)LoadSample().CreateObject("Panel")!;
        Assert.Equal(expected, panel.GetChildByPath(path)?.Name);
    }

    [Fact]
    public void A_package_loads_from_an_archive_as_from_a_folder()
    {
        var folder = Directory.CreateTempSubdirectory("ui-archive-");
        try
        {
            var archive = Path.Combine(folder.FullName, "loading.abpack");
            // The archive must be closed before it is loaded, because ZipArchive writes its
            // directory of entries on disposal.
            using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
            {
                foreach (var file in Directory.GetFiles(SampleFolder, "*", SearchOption.AllDirectories))
                {
                    // Entries sit in nested folders with forward slashes on every platform:
                    // images/panel.png becomes Assets/Res/UI/Sample/images/panel.png. The loader
                    // therefore has to find the layout below the archive's top level.
                    zip.CreateEntryFromFile(file, "Assets/Res/UI/Sample/" + Path.GetRelativePath(SampleFolder, file).Replace('\\', '/'));
                }
            }

            var package = UIPackage.AddPackage(archive);
            Assert.NotNull(package);
            var panel = (UIComponent)UIPackage.CreateObject("Sample", "Panel")!;
            // Same coin size as when the package is loaded from its folder.
            Assert.Equal((16f, 16f), (panel.GetChild("coin")!.Width, panel.GetChild("coin")!.Height));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("Nope", "Panel", "UI package 'Nope' is not loaded (cannot make 'Panel')")]
    [InlineData("Sample", "Nope", "UI package 'Sample' has no component 'Nope'")]
    public void Unknown_packages_and_components_give_no_object_and_an_error_line(string package, string component, string error)
    {
        // Loaded in both cases, so the second one fails on the component name and not on the
        // package.
        LoadSample();
        Assert.Null(UIPackage.CreateObject(package, component));
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message == error);
    }

    [Fact]
    public void Loading_a_package_again_replaces_it_and_removing_it_forgets_it()
    {
        LoadSample();
        // Here the path names the layout file itself. The package name is already taken, so the
        // new package replaces the old one with a warning and the list still holds one entry.
        Assert.NotNull(UIPackage.AddPackage(Path.Combine(SampleFolder, UIPackage.LayoutFileName)));
        Assert.Equal(["Sample"], UIPackage.GetPackageNames());
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("replaces the earlier one", StringComparison.Ordinal));

        UIPackage.RemovePackage("Sample");
        Assert.Null(UIPackage.GetByName("Sample"));
    }
}

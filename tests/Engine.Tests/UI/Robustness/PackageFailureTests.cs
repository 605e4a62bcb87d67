/*
 * Checks that damaged or unusual UI packages are reported in the log and do not throw. A test
 * writes a layout into a temporary folder of its own, loads it with UIPackage.AddPackage, and
 * looks at both the returned objects and the logged messages. Failures fall into two groups: an
 * unusable package gives null and an error, while a bad element or value gives a warning and the
 * rest still loads.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Robustness;

public sealed class PackageFailureTests : UITest, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("ui-package-");

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class lists IDisposable again, a
    /// call through the interface lands here, and the base cleanup has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        _folder.Delete(true);
        base.Dispose();
    }

    /// <summary>
    /// The three layouts are JSON that breaks off, valid JSON whose root is an array, and an object
    /// with components but no name.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Broken\", \"components\": [ { \"name\": ", "is not valid JSON")]
    [InlineData("[1, 2, 3]", "needs a \"name\" and a \"components\" array")]
    [InlineData("{ \"components\": [] }", "needs a \"name\" and a \"components\" array")]
    public void A_broken_layout_gives_no_package_and_an_error_and_other_packages_still_load(string layout, string error)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, UIPackage.LayoutFileName), layout);

        Assert.Null(UIPackage.AddPackage(_folder.FullName));
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.Contains(error, StringComparison.Ordinal));
        // Loading the sample afterwards shows that the failed package left nothing behind that
        // blocks others.
        Assert.NotNull(LoadSample());
    }

    [Fact]
    public void A_folder_without_a_layout_or_a_missing_path_gives_no_package()
    {
        Assert.Null(UIPackage.AddPackage(_folder.FullName));
        Assert.Null(UIPackage.AddPackage(Path.Combine(_folder.FullName, "missing")));
        var notZip = Path.Combine(_folder.FullName, "bad.abpack");
        File.WriteAllText(notZip, "not a zip");
        Assert.Null(UIPackage.AddPackage(notZip));

        // Each of the three attempts must log exactly one error: the empty folder, the missing
        // path and the text file with a package extension.
        Assert.Equal(3, Logged.Count(l => l.Type == LogType.Error));
    }

    [Fact]
    public void Bad_elements_and_values_are_reported_and_the_rest_of_the_package_loads()
    {
        // Nearly every entry holds one mistake that has a matching message in the list further
        // down. Positions count from 0, so the bare 42 is child [3] and the component without a
        // name is component [2].
        File.WriteAllText(Path.Combine(_folder.FullName, UIPackage.LayoutFileName), """
            { "name": "Rough", "components": [
              { "name": "Main", "children": [
                { "type": "gizmo", "name": "odd" },
                { "type": "text", "name": "t", "fontSize": "big", "text": "ok", "colour": "#ff0000", "color": "red" },
                { "type": "image", "name": "pic", "image": "nothing.png" },
                42,
                { "type": "rect", "name": "r", "width": 10, "height": 10, "pages": { "controller": "nope", "show": [0] } },
                { "type": "button", "name": "b", "use": "Missing", "width": 20, "height": 20 }
              ],
              "transitions": [ { "name": "T", "tracks": [
                  { "target": "ghost", "property": "alpha", "keys": [ { "time": 0, "value": 1 } ] },
                  { "target": "r", "property": "alpha", "keys": [ { "time": -1, "value": 1 }, { "time": 1, "value": [1, 2] } ] },
                  { "target": "r", "property": "spin", "keys": [] } ] } ] },
              { "name": "Main" },
              { "type": "text" }
            ] }
            """);

        var package = UIPackage.AddPackage(_folder.FullName);

        Assert.NotNull(package);
        // The second Main is dropped in favour of the first, and the component without a name is
        // left out.
        Assert.Equal(["Main"], package.GetComponentNames());
        var main = (UIComponent)package.CreateObject("Main")!;
        // Six entries give five children: the number 42 is skipped, while elements with a bad
        // type, value or reference are kept under their names.
        Assert.Equal(["odd", "t", "pic", "r", "b"], Enumerable.Range(0, main.NumChildren).Select(i => main.GetChildAt(i)!.Name));
        // An unknown type falls back to a plain component, so its place among the children is not
        // lost.
        Assert.IsType<UIComponent>(main.GetChild("odd"));
        Assert.Equal("ok", ((UIText)main.GetChild("t")!).Text);
        Assert.IsType<UIButton>(main.GetChild("b"));
        // A page rule that names an unknown controller is ignored and must not hide the element.
        Assert.True(main.GetChild("r")!.IsShown);
        // Read after CreateObject, so the list covers warnings from loading as well as from
        // building the component.
        var warnings = Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToList();
        foreach (var part in new[]
                 {
                     "unknown type 'gizmo'", "\"fontSize\" must be a number", "unknown property \"colour\"", "\"color\" must be a colour",
                     "image 'nothing.png' not found", "[3] must be an object", "unknown controller 'nope'", "uses unknown component 'Missing'",
                     "no child 'ghost'", "key [0] needs a \"time\" of 0 or more", "key [1] needs", "needs a \"property\"",
                     "a second component 'Main'", "component [2]",
                 })
        {
            Assert.Contains(warnings, w => w.Contains(part, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Components_that_use_each_other_in_a_circle_are_cut_off_with_a_warning()
    {
        // A is built from B and B from A, so building either would never end without a limit on
        // the depth. An object must still come back, with the warning in the log.
        File.WriteAllText(Path.Combine(_folder.FullName, UIPackage.LayoutFileName), """
            { "name": "Loop", "components": [
              { "name": "A", "use": "B", "width": 1 },
              { "name": "B", "use": "A", "height": 2 } ] }
            """);

        var made = UIPackage.AddPackage(_folder.FullName)!.CreateObject("A");

        Assert.NotNull(made);
        Assert.Contains(Logged, l => l.Message.Contains("too deeply", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_that_is_not_a_png_is_reported_and_the_image_stays_empty()
    {
        File.WriteAllText(Path.Combine(_folder.FullName, UIPackage.LayoutFileName), """
            { "name": "Pics", "components": [ { "name": "Main", "children": [ { "type": "image", "name": "p", "image": "broken.png" } ] } ] }
            """);
        // The file exists under the name the layout uses, so the message must come from its
        // content. With no picture and no width in the layout, the image keeps a width of 0.
        File.Copy(Path.Combine(SampleFolder, "images", "broken.png"), Path.Combine(_folder.FullName, "broken.png"));

        var image = (UIImage)((UIComponent)UIPackage.AddPackage(_folder.FullName)!.CreateObject("Main")!).GetChild("p")!;

        Assert.Equal((0, 0f), (image.ImageWidth, image.Width));
        Assert.Contains(Logged, l => l.Message.Contains("not found or not a PNG", StringComparison.Ordinal));
    }

    [Fact]
    public void A_package_folder_does_not_serve_files_outside_itself()
    {
        var inner = Directory.CreateDirectory(Path.Combine(_folder.FullName, "pkg"));
        // The picture is placed one level above the package folder, exactly where ../outside.png
        // leads. As the file does exist, an empty image can't be put down to a missing file, and
        // the message checked below must name the location as the reason.
        File.Copy(Path.Combine(SampleFolder, "images", "coin.png"), Path.Combine(_folder.FullName, "outside.png"));
        File.WriteAllText(Path.Combine(inner.FullName, UIPackage.LayoutFileName), """
            { "name": "Escape", "components": [ { "name": "Main", "children": [ { "type": "image", "name": "p", "image": "../outside.png" } ] } ] }
            """);

        var image = (UIImage)((UIComponent)UIPackage.AddPackage(inner.FullName)!.CreateObject("Main")!).GetChild("p")!;

        Assert.Equal(0, image.ImageWidth);
        Assert.Contains(Logged, l => l.Message.Contains("lies outside the package folder", StringComparison.Ordinal));
    }
}

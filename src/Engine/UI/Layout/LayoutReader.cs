/*
 * Parses the bytes of a package layout into a PackageDefinition, the plain data that ObjectBuilder
 * later builds elements from. Read makes a reader for one call, ReadPackage checks the required
 * root properties, and ReadElement walks an element's properties, recursing through ReadChildren.
 * Transitions go to a TransitionReader that shares the same JsonValues. The where text grows on
 * the way down and gives the location in warnings. References, such as a used component or the
 * controller behind "pages", stay names here and are resolved by ObjectBuilder.
 */
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI.Layout;

/// <summary>Reads a package layout ("package.json") into definitions, reporting every problem with where it is.</summary>
/// <remarks>
/// Broken JSON or a layout without a name or components gives no package (an error line). A bad element, controller,
/// transition or value is reported as a warning and left out, and the rest of the package still loads.
/// </remarks>
internal sealed class LayoutReader
{
    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly JsonValues _values;
    private readonly TransitionReader _transitions;

    private LayoutReader(string label)
    {
        _values = new JsonValues(label);
        _transitions = new TransitionReader(_values);
    }

    public static PackageDefinition? Read(byte[] json, string label)
    {
        // Nesting beyond the parser's default limit of 64 levels also raises JsonException, which
        // bounds the recursion of ReadElement. The document is disposed on return, so definitions
        // must hold extracted strings and numbers, not a JsonElement.
        try
        {
            using var document = JsonDocument.Parse(json, _options);
            return new LayoutReader(label).ReadPackage(document.RootElement, label);
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"UI package '{label}': {UIPackage.LayoutFileName} is not valid JSON: {ex.Message}");
            return null;
        }
    }

    private PackageDefinition? ReadPackage(JsonElement root, string label)
    {
        // The order of the tests matters, because TryGetProperty throws on anything but an object.
        // An empty components array passes and gives a package without components.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString())
            || !root.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
        {
            EngineLog.Error($"UI package '{label}': {UIPackage.LayoutFileName} needs a \"name\" and a \"components\" array");
            return null;
        }

        var package = new PackageDefinition(name.GetString()!);
        var index = 0;
        foreach (var item in components.EnumerateArray())
        {
            // The index moves on before the entry is judged, so warnings name the position in the
            // file even after skipped entries.
            var where = $"component [{index++}]";
            var component = item.ValueKind == JsonValueKind.Object ? ReadElement(item, where) : null;
            if (component == null || component.Name.Length == 0)
            {
                _values.Warn(where, "must be an object with a \"name\"; skipped");
            }
            else if (package.Find(component.Name) != null)
            {
                // The first component of a name wins. Find compares case-sensitively, so 'Menu'
                // and 'menu' are two components.
                _values.Warn(where, $"a second component '{component.Name}'; skipped");
            }
            else
            {
                package.Components.Add(component);
            }
        }

        return package;
    }

    private ElementDefinition ReadElement(JsonElement e, string where)
    {
        var d = new ElementDefinition();
        // The name is fetched ahead of the loop so that warnings about other properties can show
        // it wherever it stands in the JSON; ReadProperty therefore passes over "name".
        if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            d.Name = name.GetString() ?? string.Empty;
            where = $"{where} '{d.Name}'";
        }

        foreach (var p in e.EnumerateObject())
        {
            ReadProperty(d, p, where);
        }

        // This check has to wait for the whole loop, because "type" may follow "children" in the
        // file. It reports without emptying the lists; ObjectBuilder.Populate returns before
        // reading them when the object is not a UIComponent.
        if (!ElementTypes.IsContainer(d.Type) && (d.Children.Count > 0 || d.Controllers.Count > 0 || d.Transitions.Count > 0))
        {
            _values.Warn(where, $"a {d.Type} holds no children, controllers or transitions; they are ignored");
        }

        return d;
    }

    private void ReadProperty(ElementDefinition d, JsonProperty p, string where)
    {
        // Names match case-sensitively, so "scalex" is reported as unknown. A failed read stores
        // null like a missing setting, and for settings such as width ObjectBuilder.Effective then
        // asks the used component. If a property occurs twice, the later one overwrites a single
        // value, while lists such as children grow.
        switch (p.Name)
        {
            case "name":
                break;
            case "type":
                var type = _values.Text(p, where);
                // An unknown type leaves Type and TypeGiven as they were, so an element with "use"
                // can still take its type from the used component.
                if (type != null && Array.IndexOf(ElementTypes.All, type) < 0)
                {
                    _values.Warn(where, $"unknown type '{type}'; read as a component");
                }
                else if (type != null)
                {
                    d.Type = type;
                    // Records that the type was written out, which makes ObjectBuilder.ResolveType
                    // keep it instead of following "use".
                    d.TypeGiven = true;
                }

                break;
            case "use": d.Use = _values.Text(p, where); break;
            case "x": d.X = _values.Number(p, where); break;
            case "y": d.Y = _values.Number(p, where); break;
            case "width": d.Width = _values.Number(p, where); break;
            case "height": d.Height = _values.Number(p, where); break;
            case "scaleX": d.ScaleX = _values.Number(p, where); break;
            case "scaleY": d.ScaleY = _values.Number(p, where); break;
            case "pivotX": d.PivotX = _values.Number(p, where); break;
            case "pivotY": d.PivotY = _values.Number(p, where); break;
            case "alpha": d.Alpha = _values.Number(p, where); break;
            case "visible": d.Visible = _values.Bool(p, where); break;
            case "touchable": d.Touchable = _values.Bool(p, where); break;
            case "opaque": d.Opaque = _values.Bool(p, where); break;
            case "sortingOrder": d.SortingOrder = _values.Integer(p, where); break;
            case "color": d.Color = _values.Color(p, where); break;
            case "text": d.Text = _values.Text(p, where); break;
            case "fontSize": d.FontSize = _values.Number(p, where); break;
            case "align":
                d.Align = _values.Choice(p, where, ("left", UITextAlign.Left), ("center", UITextAlign.Center), ("right", UITextAlign.Right));
                break;
            case "verticalAlign":
                d.VerticalAlign = _values.Choice(p, where, ("top", UIVerticalAlign.Top), ("middle", UIVerticalAlign.Middle),
                    ("bottom", UIVerticalAlign.Bottom));
                break;
            case "autoSize": d.AutoSize = _values.Bool(p, where); break;
            case "image": d.Image = _values.Text(p, where); break;
            case "cornerRadius": d.CornerRadius = _values.Number(p, where); break;
            case "title": d.Title = _values.Text(p, where); break;
            case "titleColor": d.TitleColor = _values.Color(p, where); break;
            case "value": d.Value = _values.Number(p, where); break;
            case "min": d.Min = _values.Number(p, where); break;
            case "max": d.Max = _values.Number(p, where); break;
            case "wholeNumbers": d.WholeNumbers = _values.Bool(p, where); break;
            case "barColor": d.BarColor = _values.Color(p, where); break;
            case "trackColor": d.TrackColor = _values.Color(p, where); break;
            case "gripColor": d.GripColor = _values.Color(p, where); break;
            case "pages": ReadPages(d, p, where); break;
            case "children": ReadChildren(d, p, where); break;
            case "controllers": ReadControllers(d, p, where); break;
            case "transitions": _transitions.ReadAll(d.Transitions, p, where); break;
            default:
                _values.Warn(where, $"unknown property \"{p.Name}\" ignored");
                break;
        }
    }

    private void ReadChildren(ElementDefinition d, JsonProperty p, string where)
    {
        var index = 0;
        foreach (var item in _values.Objects(p, where))
        {
            var child = ReadElement(item, $"{where} > [{index}]");
            if (child.Name.Length == 0)
            {
                // The index counts the children read so far, so an unnamed second child becomes
                // "n1".
                child.Name = "n" + index;
            }

            d.Children.Add(child);
            index++;
        }
    }

    private void ReadControllers(ElementDefinition d, JsonProperty p, string where)
    {
        foreach (var item in _values.Objects(p, where))
        {
            var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            // Entries that are not strings are dropped without a warning and later pages move up:
            // ["a", 5, "b"] gives a at index 0 and b at index 1, and "selected" is checked against
            // those 2 pages.
            var pages = item.TryGetProperty("pages", out var list) && list.ValueKind == JsonValueKind.Array
                ? list.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToArray()
                : [];
            if (string.IsNullOrEmpty(name) || pages.Length == 0)
            {
                _values.Warn(where, "a controller needs a \"name\" and a \"pages\" array of page names; skipped");
                continue;
            }

            var selected = item.TryGetProperty("selected", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var i) ? i : 0;
            // A missing or non-integer "selected" has already become 0. This catches integers out
            // of range, such as 3 for 3 pages, so the stored index fits the stored pages.
            if (selected < 0 || selected >= pages.Length)
            {
                _values.Warn(where, $"controller '{name}' selects page {selected} of {pages.Length}; page 0 is used");
                selected = 0;
            }

            d.Controllers.Add(new ControllerDefinition(name, pages, selected));
        }
    }

    private void ReadPages(ElementDefinition d, JsonProperty p, string where)
    {
        var value = p.Value;
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("controller", out var controller) || controller.ValueKind != JsonValueKind.String
            || !value.TryGetProperty("show", out var show) || show.ValueKind != JsonValueKind.Array)
        {
            _values.Warn(where, "\"pages\" needs a \"controller\" name and a \"show\" array of page indices or names");
            return;
        }

        // Set after both parts are known to be present, because a non-null PageController is what
        // makes ObjectBuilder.BindPages act.
        d.PageController = controller.GetString();
        foreach (var page in show.EnumerateArray())
        {
            // Indices and names go to separate lists because a name can be turned into an index
            // once the controller is found, in ObjectBuilder.BindPages. A number such as 1.5 fails
            // TryGetInt32 and ends in the warning.
            if (page.ValueKind == JsonValueKind.Number && page.TryGetInt32(out var index))
            {
                d.PageIndices.Add(index);
            }
            else if (page.ValueKind == JsonValueKind.String)
            {
                d.PageNames.Add(page.GetString()!);
            }
            else
            {
                _values.Warn(where, "a page in \"show\" must be an index or a page name; skipped");
            }
        }
    }
}

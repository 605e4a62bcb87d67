/*
 * Turns definitions into live UI objects. Create calls Build, which settles the class through
 * ResolveType, fills the object in Populate and completes sizes and standard parts in Finish.
 * Populate applies a used component's definition to the same object before the element's own, and
 * calls Build for children. The depth argument counts the "use" links followed, while _scopes
 * holds the components whose children are being built, so that BindPages can find a controller in
 * an enclosing one. Because _scopes is shared state, one builder must not run two builds at once.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI.Layout;

/// <summary>Builds elements from a package's definitions: components, their children, controllers and transitions.</summary>
/// <remarks>
/// An element that "use"s another component is first built as that component, then gets its own settings and
/// children on top. Progress bars, sliders and buttons without their named parts get plain ones.
/// </remarks>
internal sealed class ObjectBuilder
{
    /// <summary>
    /// Depth passes to children unchanged and rises by one per "use", so a component whose child
    /// uses that same component ends too: links at depths 0 to 15 are followed, and the one at 16
    /// is reported and left out.
    /// </summary>
    private const int MaxUseDepth = 16;

    private static readonly Rgba _defaultTrack = new(0, 0, 0, 90);
    private static readonly Rgba _defaultBar = new(76, 195, 106);

    private readonly UIPackage _package;
    private readonly PackageDefinition _definition;
    private readonly List<UIComponent> _scopes = new();

    public ObjectBuilder(UIPackage package, PackageDefinition definition)
    {
        _package = package;
        _definition = definition;
    }

    public UIObject Create(ElementDefinition component)
    {
        var obj = Build(component, 0);
        // Comes after Build because Populate writes the name of a used component here, and the
        // created component's own name must win.
        obj.ComponentName = component.Name;
        return obj;
    }

    private UIObject Build(ElementDefinition d, int depth)
    {
        // The class must be settled first, since an object cannot change it later. Finish comes
        // last because it needs the populated children and content; used definitions go through
        // Populate, not Build, so it runs once per object.
        var obj = NewObject(ResolveType(d, depth));
        obj.PackageName = _package.Name;
        Populate(obj, d, depth);
        obj.Name = d.Name;
        Finish(obj, d, depth);
        return obj;
    }

    private static UIObject NewObject(string type) => type switch
    {
        ElementTypes.Button => new UIButton(),
        ElementTypes.Text => new UIText(),
        ElementTypes.RichText => new UIRichText(),
        ElementTypes.Image => new UIImage(),
        ElementTypes.Rect => new UIShape(),
        ElementTypes.Progress => new UIProgressBar(),
        ElementTypes.Slider => new UISlider(),
        _ => new UIComponent(),
    };

    private ElementDefinition? Template(ElementDefinition d, int depth)
    {
        if (d.Use == null)
        {
            return null;
        }

        var template = _definition.Find(d.Use);
        if (template == null)
        {
            Warn(d, $"uses unknown component '{d.Use}'");
        }
        else if (depth >= MaxUseDepth)
        {
            Warn(d, $"uses '{d.Use}' too deeply (a component that uses itself?); left out");
            return null;
        }

        return template;
    }

    private string ResolveType(ElementDefinition d, int depth)
    {
        // Follows "use" until a type is written out: an untyped element using a component of type
        // "button" becomes a UIButton. Unknown components and the depth limit pass silently here
        // because Template reports them during Populate.
        var template = d.TypeGiven || d.Use == null || depth >= MaxUseDepth ? null : _definition.Find(d.Use);
        return template == null ? d.Type : ResolveType(template, depth + 1);
    }

    private void Populate(UIObject obj, ElementDefinition d, int depth)
    {
        var template = Template(d, depth);
        if (template != null)
        {
            // The used definition goes first so that the element's own settings come on top and
            // its own children follow the inherited ones.
            Populate(obj, template, depth + 1);
            obj.ComponentName = template.Name;
        }

        ElementSettings.Apply(obj, d, _package);
        if (obj is not UIComponent component)
        {
            return;
        }

        // Controllers are added before children are built, because BindPages looks them up on the
        // components in _scopes.
        foreach (var c in d.Controllers)
        {
            var controller = new UIController(c.Name, c.Pages);
            controller.SelectQuietly(c.Selected);
            component.AddController(controller);
        }

        _scopes.Add(component);
        foreach (var childDefinition in d.Children)
        {
            var child = Build(childDefinition, depth);
            component.AddChild(child);
            // The child's own entry in _scopes is gone by now, so the search starts at its parent
            // and passes over the child's own controllers.
            BindPages(child, childDefinition);
        }

        _scopes.RemoveAt(_scopes.Count - 1);
        // Transitions wait until the children exist, because BuildTransition looks up their
        // targets at once.
        foreach (var t in d.Transitions)
        {
            component.AddTransition(BuildTransition(component, t));
        }
    }

    private void Finish(UIObject obj, ElementDefinition d, int depth)
    {
        var width = Effective(d, depth, x => x.Width);
        var height = Effective(d, depth, x => x.Height);
        switch (obj)
        {
            // A missing side comes from the content: an image with width 100 and no height becomes
            // 100 by its ImageHeight.
            case UIImage image when width == null || height == null:
                image.SetSize(width ?? image.ImageWidth, height ?? image.ImageHeight);
                break;
            case UIText text when width == null || height == null:
                text.SetSize(width ?? text.TextWidth, height ?? text.TextHeight);
                break;
            case UIButton button:
                AddTitle(button, d, depth);
                break;
            case UIProgressBar bar:
                AddBarParts(bar, d, depth, withGrip: false);
                bar.BindBar();
                break;
            case UISlider slider:
                AddBarParts(slider, d, depth, withGrip: true);
                slider.BindParts();
                break;
        }
    }

    private void AddTitle(UIButton button, ElementDefinition d, int depth)
    {
        var title = Effective(d, depth, x => x.Title);
        var color = Effective(d, depth, x => x.TitleColor);
        // A title text from the layout is reused and keeps what the definition leaves null.
        // Without one, a text is made if there is a title to show.
        if (button.GetChild(UIButton.TitleChildName) is not UIText text)
        {
            if (title == null)
            {
                return;
            }

            text = new UIText { Name = UIButton.TitleChildName, Align = UITextAlign.Center, VerticalAlign = UIVerticalAlign.Middle, Touchable = false };
            // Without a font size the text takes 45% of the button's height but at least 12:
            // height 40 gives 18, while height 20 would give 9 and gets 12.
            text.FontSize = Effective(d, depth, x => x.FontSize) ?? Math.Max(12, button.Height * 0.45f);
            text.SetSize(button.Width, button.Height);
            text.AddRelation(button, UIRelationType.Size);
            button.AddChild(text);
        }

        text.Text = title ?? text.Text;
        text.Color = color ?? text.Color;
    }

    private void AddBarParts(UIComponent owner, ElementDefinition d, int depth, bool withGrip)
    {
        var radius = Effective(d, depth, x => x.CornerRadius) ?? 0;
        // The bar decides for both parts: a layout with its own bar gets no default track either.
        // The pair goes in ahead of the children already present, while the grip is added last.
        if (owner.GetChild(UIProgressBar.BarChildName) == null)
        {
            var track = Part("track", owner.Width, owner.Height, Effective(d, depth, x => x.TrackColor) ?? _defaultTrack, radius);
            var bar = Part(UIProgressBar.BarChildName, owner.Width, owner.Height, Effective(d, depth, x => x.BarColor) ?? _defaultBar, radius);
            owner.AddChildAt(track, 0);
            owner.AddChildAt(bar, 1);
        }

        if (withGrip && owner.GetChild(UISlider.GripChildName) == null)
        {
            // A square with a radius of half its side, so height 20 gives a circle of radius 10.
            var grip = Part(UISlider.GripChildName, owner.Height, owner.Height, Effective(d, depth, x => x.GripColor) ?? UIColors.White, owner.Height / 2);
            owner.AddChild(grip);
        }
    }

    private static UIShape Part(string name, float width, float height, Rgba color, float radius)
    {
        var shape = new UIShape { Name = name, Color = color, CornerRadius = radius };
        shape.SetSize(width, height);
        return shape;
    }

    private void BindPages(UIObject child, ElementDefinition d)
    {
        if (d.PageController == null)
        {
            return;
        }

        UIController? controller = null;
        // Searches from the innermost component outwards, so the nearest controller of that name
        // wins.
        for (var i = _scopes.Count - 1; i >= 0 && controller == null; i--)
        {
            controller = _scopes[i].GetController(d.PageController);
        }

        if (controller == null)
        {
            Warn(d, $"shows on pages of unknown controller '{d.PageController}'");
            return;
        }

        // Copied because one definition can serve several elements, and adding resolved indices to
        // its own list would make it grow with each build. With "done" at index 2, show [0,
        // "done"] gives [0, 2].
        var pages = new List<int>(d.PageIndices);
        foreach (var name in d.PageNames)
        {
            var index = controller.GetPageIndex(name);
            if (index < 0)
            {
                Warn(d, $"controller '{controller.Name}' has no page '{name}'");
            }
            else
            {
                pages.Add(index);
            }
        }

        child.BindPages(controller, pages.ToArray());
    }

    private UITransition BuildTransition(UIComponent owner, TransitionDefinition t)
    {
        var tracks = new List<UITransitionTrack>();
        foreach (var track in t.Tracks)
        {
            // A track whose target is missing is dropped, so the transition may end up with fewer
            // tracks or none.
            var target = track.Target.Length == 0 ? owner : owner.GetChildByPath(track.Target);
            if (target == null)
            {
                EngineLog.Warning($"UI package '{_package.Name}' transition '{t.Name}': no child '{track.Target}'; its track is left out");
                continue;
            }

            tracks.Add(new UITransitionTrack(target, track.Property, track.Keys));
        }

        return new UITransition(t.Name, owner, tracks.ToArray());
    }

    /// <summary>The element's own setting, or else that of the component it uses (and so on).</summary>
    private T? Effective<T>(ElementDefinition d, int depth, Func<ElementDefinition, T?> read)
    {
        // T is inferred as a nullable type such as float?, so null means not set and a width of 0
        // counts as the element's own. If the chain of "use" ends without a value, default is null
        // as well.
        var own = read(d);
        if (own != null)
        {
            return own;
        }

        var template = d.Use == null || depth >= MaxUseDepth ? null : _definition.Find(d.Use);
        return template == null ? default : Effective(template, depth + 1, read);
    }

    private void Warn(ElementDefinition d, string message) => EngineLog.Warning($"UI package '{_package.Name}' element '{d.Name}': {message}");
}

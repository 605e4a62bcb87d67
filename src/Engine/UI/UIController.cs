using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>A page controller: a named list of pages with one selected; elements bound to it show only on their pages.</summary>
public sealed class UIController
{
    private readonly string[] _pages;
    private UIEventList? _onChanged;

    /// <param name="name">The controller's name within its component.</param>
    /// <param name="pageNames">One name per page (at least one page).</param>
    public UIController(string name, string[] pageNames)
    {
        Name = name;
        _pages = pageNames.Length == 0 ? [string.Empty] : (string[])pageNames.Clone();
    }

    public string Name { get; }

    /// <summary>The component the controller belongs to.</summary>
    public UIComponent? Owner { get; internal set; }

    public int PageCount => _pages.Length;

    /// <summary>The page selected before the last change (-1 before any change).</summary>
    public int PreviousIndex { get; private set; } = -1;

    /// <summary>The selected page (0-based); selecting another page raises <see cref="OnChanged"/> once.</summary>
    /// <remarks>An index outside 0..<see cref="PageCount"/>-1 is refused with a warning and changes nothing.</remarks>
    public int SelectedIndex
    {
        get => SelectedIndexValue;
        set
        {
            if (value < 0 || value >= _pages.Length)
            {
                EngineLog.Warning($"UI controller '{Name}' has no page {value} (it has {_pages.Length})");
                return;
            }

            if (value == SelectedIndexValue)
            {
                return;
            }

            PreviousIndex = SelectedIndexValue;
            SelectedIndexValue = value;
            if (_onChanged != null)
            {
                UIStage.RaiseChanged(_onChanged, Owner);
            }
        }
    }

    /// <summary>Name of the selected page; setting an unknown name is refused with a warning.</summary>
    public string SelectedPage
    {
        get => _pages[SelectedIndexValue];
        set
        {
            var index = Array.IndexOf(_pages, value);
            if (index < 0)
            {
                EngineLog.Warning($"UI controller '{Name}' has no page '{value}'");
                return;
            }

            SelectedIndex = index;
        }
    }

    /// <summary>Raised after the selected page changed (the event's sender is the owning component).</summary>
    public UIEventList OnChanged => _onChanged ??= new UIEventList();

    private int SelectedIndexValue { get; set; }

    public string GetPageName(int index) => index >= 0 && index < _pages.Length ? _pages[index] : string.Empty;

    /// <summary>Index of the page named <paramref name="pageName"/>, or -1.</summary>
    public int GetPageIndex(string pageName) => Array.IndexOf(_pages, pageName);

    /// <summary>Sets the selection without raising <see cref="OnChanged"/> (used when a layout is built).</summary>
    internal void SelectQuietly(int index)
    {
        if (index >= 0 && index < _pages.Length)
        {
            SelectedIndexValue = index;
        }
    }
}

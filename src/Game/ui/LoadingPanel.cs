using System.Globalization;
using Plumberry.Engine.Logging;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The start-up loading screen: a progress bar (0 to 100) and a title.</summary>
/// <remarks>
/// The start-up chain and the Lua manager drive it while the main scene and the scripts load; the merge board closes
/// it when the first game starts. The bar's percentage is shown beside it when the view has a "Percent" text.
/// </remarks>
public class LoadingPanel : PanelComponent, ILoadingProgress
{
    public const string PackageName = "Loading";

    public const string ComponentName = "LoadingPanel";

    /// <summary>The one loading panel; set by the start-up chain when it creates it.</summary>
    public static LoadingPanel? Inst;

    private UIText? _percent;

    /// <summary>The bar, 0 to 100; null when the view has none.</summary>
    public UIProgressBar? ProgressBar { get; private set; }

    /// <summary>The title (a rich-text field); null when the view has none.</summary>
    public UIRichText? LoadingTitle { get; private set; }

    public void SetLoadingTitle(string title)
    {
        if (LoadingTitle != null)
        {
            LoadingTitle.Text = title;
        }
    }

    public void LoadingAt0() => SetBar(0);

    /// <summary>Shows <paramref name="progess"/> (0..1) of the whole load.</summary>
    public void LoadingAt(float progess)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Progress={0}", progess));
        SetBar(progess * 100);
    }

    /// <summary>Shows <paramref name="progess"/> (0..1) of step <paramref name="fIndex"/> of <paramref name="fCount"/> equal steps.</summary>
    public void LoadingAt2(float progess, int fCount, int fIndex)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Progress={0}", progess));
        SetBar(fIndex / (float)fCount * 100 + 100f / fCount * progess);
    }

    public void LoadingAt100()
    {
        SetLoadingTitle("加载完成！");
        SetBar(100);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        View = UIPackage.CreateObject(PackageName, ComponentName) as UIComponent;
        ProgressBar = View?.GetChild("ProgressBar") as UIProgressBar;
        LoadingTitle = View?.GetChild("LoadingTitle") as UIRichText;
        _percent = View?.GetChild("Percent") as UIText;
        IsTop = true;
        InitPanel();
        if (View != null)
        {
            FirstScreenTexts.ApplyToLoading(View);
        }

        View?.GetTransition("Idle")?.Play(null, -1, 0);
        EngineLog.Info("LoadingPanel.Awake");
        SDKAssist.umEvent("Loading2", "null");
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Inst == this)
        {
            Inst = null;
        }

        if (LuaMgr.LoadingProgress == this)
        {
            LuaMgr.LoadingProgress = null;
        }
    }

    private void SetBar(float value)
    {
        if (ProgressBar == null)
        {
            return;
        }

        ProgressBar.Value = value;
        if (_percent != null)
        {
            _percent.Text = ((int)MathF.Floor(ProgressBar.Value)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}

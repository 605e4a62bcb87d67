using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <summary>The console window: paging, toolbar actions and the HTML export.</summary>
public partial class MyConsole
{
    public const string _BtnReset = "复位";
    public const string _BtnSend = "发送";
    public const string _BtnClose = "关闭";
    public const string _BtnStatckTrace = "堆栈";
    public const string _BtnLastPage = "上页";
    public const string _BtnNextPage = "下页";
    public const string _BtnHomePage = "首页";
    public const string _BtnEndPage = "尾页";
    public const string _BtnFollow = "跟随";

    /// <summary>Text colour by log type.</summary>
    public static readonly IReadOnlyDictionary<LogType, ColorF> logTypeColors = new Dictionary<LogType, ColorF>
    {
        [LogType.Error] = ColorF.Red,
        [LogType.Exception] = ColorF.Red,
        [LogType.Info] = ColorF.White,
        [LogType.Warning] = ColorF.Yellow,
    };

    /// <summary>Page shown, 0-based.</summary>
    public int CurrentPageIndex => _CurrentPageIndex;

    /// <summary>Number of pages and entries on the last partial page, as of the last refresh.</summary>
    public (int Pages, int LastPageCount) CurrentTotalPage => _CurrentTotalPage;

    /// <summary>Entries per page: 10 while stack traces are shown, 40 otherwise.</summary>
    public int PageSize => IsOpenStackTrace ? MAX_PAGE_SIZE : 4 * MAX_PAGE_SIZE;

    public bool IsFollowBottom => _IsFollowBottom;

    /// <summary>Recounts the pages; a page index beyond the last page moves to the last page.</summary>
    public void _RefreshTotalPageSize()
    {
        var size = PageSize;
        var count = _ListLogs.Count;
        var pages = count / size + (count % size > 0 ? 1 : 0);
        _CurrentTotalPage = (pages, count % size);
        if (_CurrentPageIndex >= pages)
        {
            _CurrentPageIndex = Math.Max(0, pages - 1);
        }
    }

    public void ResetWindow() => windowRect = resetWindowRect;

    public void Close() => Visible = false;

    public void ToggleStackTrace()
    {
        IsOpenStackTrace = !IsOpenStackTrace;
        _RefreshTotalPageSize();
    }

    public void PreviousPage() => TurnTo(_CurrentPageIndex - 1);

    public void NextPage() => TurnTo(_CurrentPageIndex + 1);

    public void HomePage() => _CurrentPageIndex = 0;

    public void EndPage()
    {
        _RefreshTotalPageSize();
        TurnTo(_CurrentTotalPage.Pages - 1);
    }

    public void ToggleFollow() => _IsFollowBottom = !_IsFollowBottom;

    /// <summary>The entries of the current page: a full page, or the rest on a partial last page.</summary>
    public (int Start, int Count) CurrentPageRange()
    {
        var start = _CurrentPageIndex * PageSize;
        return (start, Math.Clamp(_ListLogs.Count - start, 0, PageSize));
    }

    /// <summary>Every entry as HTML, coloured by type, tags stripped; collapsed entries are skipped.</summary>
    public string GetHtmlForLog()
    {
        var html = new System.Text.StringBuilder();
        for (var i = 0; i < _ListLogs.Count; i++)
        {
            var log = _ListLogs[i];
            if (IsCollapsed(i))
            {
                continue;
            }

            html.Append("<div class='tag_0' style='color:").Append(Assist.ToRGBHex(ColorOf(log.type))).Append("'>\n")
                .Append("\r\r<div class='tag_1'>").Append(Assist.StripHTML(log.message)).Append("<br/>").Append("</div><br/>\n");
            if (log.stackTrace.Length > 0)
            {
                html.Append("\r\r\r\r<div class='tag_2' style='color:").Append(Assist.ToRGBHex(ColorF.White)).Append("'>")
                    .Append(Assist.StripHTML(log.stackTrace)).Append("<br/>").Append("</div>\n");
            }

            html.Append("</div>\n");
        }

        return html.ToString();
    }

    private static ColorF ColorOf(LogType type) => logTypeColors.TryGetValue(type, out var color) ? color : ColorF.White;

    /// <summary>Pages wrap around: before the first comes the last.</summary>
    private void TurnTo(int page)
    {
        _RefreshTotalPageSize();
        var pages = _CurrentTotalPage.Pages;
        _CurrentPageIndex = pages == 0 ? 0 : (page % pages + pages) % pages;
    }

    private bool IsCollapsed(int index) => IsCollapse && index > 0 && _ListLogs[index].message == _ListLogs[index - 1].message;
}

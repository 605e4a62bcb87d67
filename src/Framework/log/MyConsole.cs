using System.Globalization;
using System.Numerics;
using System.Text;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace GameMain.ECS;

/// <summary>Captures every engine log line, keeps it in memory, writes it to "my_console.log" and can show it in a paged window.</summary>
/// <remarks>
/// The file gets at most one waiting entry per frame, most recent first (a burst drains over the following frames);
/// on quit or destruction every entry still waiting is written, so no captured line is lost. Main thread only.
/// </remarks>
public partial class MyConsole : Behaviour, IGuiDrawer
{
    public const string windowTitle = "Console";

    /// <summary>The window's inset from the screen edges, in pixels.</summary>
    public const int margin = 20;

    public const int MAX_PAGE_SIZE = 10;

    private static string _OutLogPath = string.Empty;

    public bool IsOutput = true;
    public bool Visible;
    public bool IsOpenStackTrace = true;
    public bool IsCollapse = true;
    public bool restrictLogCount;
    public int maxLogs = 2000;
    public int WinFontSize = 26;
    public int BtnFontSize = 29;
    public int LogFontSize = 22;
    public GuiRect titleBarRect = new(0, 0, 10000, 50);
    public GuiRect resetWindowRect = new(margin, margin, InputState.ScreenWidth - 2 * margin, InputState.ScreenHeight - 2 * margin);
    public GuiRect windowRect;

    private readonly List<Log> _ListLogs = new();
    private readonly Stack<Log> _StackWriteLogs = new();
    private readonly StringBuilder _SB = new();
    private StreamWriter? _Writer;
    private Vector2 _ScrollPosition;
    private bool _IsFollowBottom;
    private int _LogStackTraceFontSize = 25;
    private int _CurrentPageIndex;
    private (int Pages, int LastPageCount) _CurrentTotalPage;
    private int _CapturedCount;

    public MyConsole()
    {
        windowRect = resetWindowRect;
        Instance = this;
    }

    /// <summary>The last constructed console.</summary>
    public static MyConsole? Instance { get; private set; }

    /// <summary>The log file in use; empty until a console has started.</summary>
    public static string OutLogPath => _OutLogPath;

    /// <summary>Where the sandbox is (ending in "/"); the application points this at its own sandbox path.</summary>
    public static Func<string> SandBoxPathSource { get; set; } = DefaultSandBoxPath;

    /// <summary>Every captured entry, oldest first.</summary>
    public IReadOnlyList<Log> Logs => _ListLogs;

    /// <summary>Entries captured but not yet written to the file.</summary>
    public int WaitingCount => _StackWriteLogs.Count;

    /// <summary>Chooses the log file, deletes an old one and opens a new one; a file that cannot be opened only stops the file output.</summary>
    public void Init()
    {
        _OutLogPath = AppPlatform.Current == PlatformKind.WindowsEditor
            ? AppPlatform.DataPath + "/../Logs/my_console.log"
            : SandBoxPathSource().TrimEnd('/') + "/my_console.log";
        try
        {
            File.Delete(_OutLogPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ECSLog.Inst.Error("MyConsole can not delete {0}: {1}", _OutLogPath, ex.Message);
        }

        ECSLog.Inst.Log("MyConsole()");
        try
        {
            var folder = Path.GetDirectoryName(_OutLogPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _Writer = new StreamWriter(_OutLogPath, append: false, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ECSLog.Inst.Error("MyConsole can not open {0}: {1}", _OutLogPath, ex.Message);
        }
    }

    /// <summary>Subscribes the capture before its own first line, so "MyConsole Awake()" is captured too.</summary>
    protected override void OnCreate()
    {
        EngineLog.MessageLogged += _HandleLog;
        GuiSystem.AddDrawer(this);
        ECSLog.Inst.Log("MyConsole Awake()");
        Init();
    }

    /// <summary>Writes the most recent waiting entry.</summary>
    protected override void OnLateFrame()
    {
        if (IsOutput && _StackWriteLogs.Count > 0)
        {
            WriteEntries(1);
        }
    }

    protected override void OnQuit() => Flush();

    protected override void OnDestroyed()
    {
        EngineLog.MessageLogged -= _HandleLog;
        Flush();
        _Writer?.Dispose();
        _Writer = null;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <remarks>
    /// The player's data folder, which is writable and belongs to one player; the program's own folder is shared by
    /// every run and may be read-only.
    /// </remarks>
    private static string DefaultSandBoxPath() => AppPlatform.Current switch
    {
        PlatformKind.Android => AppPlatform.PersistentDataPath + "/plumberry/",
        _ => AppPlatform.PersistentDataPath + "/",
    };

    /// <summary>Decorates the line as "[HH:mm:ss:fff No.n] message" and keeps it.</summary>
    /// <remarks>The time is real time since start-up; entry numbers keep counting when old entries are trimmed.</remarks>
    private void _HandleLog(string message, string stackTrace, LogType type)
    {
        var time = TimeSpan.FromSeconds(EngineTime.RealtimeSinceStartup);
        _SB.Clear();
        _SB.AppendFormat(CultureInfo.InvariantCulture, "[{0:hh\\:mm\\:ss\\:fff} No.{1}] {2}", time, ++_CapturedCount, message);
        var log = new Log(_SB.ToString(), stackTrace, type);
        _ListLogs.Add(log);
        _StackWriteLogs.Push(log);
        if (restrictLogCount && _ListLogs.Count > maxLogs)
        {
            _ListLogs.RemoveRange(0, _ListLogs.Count - maxLogs);
        }
    }

    /// <summary>Writes every waiting entry when file output is on.</summary>
    private void Flush()
    {
        if (IsOutput)
        {
            WriteEntries(_StackWriteLogs.Count);
        }
    }

    private void WriteEntries(int count)
    {
        if (_Writer == null)
        {
            _StackWriteLogs.Clear();
            return;
        }

        try
        {
            for (var i = 0; i < count && _StackWriteLogs.Count > 0; i++)
            {
                var log = _StackWriteLogs.Pop();
                _Writer.WriteLine(log.message);
                _Writer.WriteLine(log.stackTrace);
            }

            _Writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Stop the file output rather than failing (and logging) again every frame.
            _Writer.Dispose();
            _Writer = null;
            ECSLog.Inst.Error("MyConsole can not write {0}: {1}", _OutLogPath, ex.Message);
        }
    }

    /// <summary>One captured line.</summary>
    public sealed class Log
    {
        public string message;
        public string stackTrace;
        public LogType type;

        public Log(string message, string stackTrace, LogType type)
        {
            this.message = message;
            this.stackTrace = stackTrace;
            this.type = type;
        }
    }
}

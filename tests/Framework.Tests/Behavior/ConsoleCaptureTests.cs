/*
 * Checks how MyConsole captures engine log lines and carries them to a file. Each line goes at
 * once into Logs with a head of time since start-up and a running number, and also waits for
 * output. Frames then write the waiting entries one at a time, most recent first, while quitting
 * or destroying the console writes the rest together. The tests therefore log, run a chosen number
 * of frames, and compare Logs, WaitingCount and the text of the log file.
 */
using System.Text.RegularExpressions;
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Behavior;

public class ConsoleCaptureTests : ConsoleTest
{
    [Fact]
    public void The_console_captures_its_own_start_with_the_module_prefix_and_numbers_entries_from_one()
    {
        var console = AddConsole();
        EngineLog.Info("third");

        var messages = console.Logs.Select(l => l.message).ToList();
        // The console logs two lines of its own while starting, and these take numbers 1 and 2.
        // Other tests have to allow for them when they count entries.
        Assert.Matches(@"^\[\d\d:\d\d:\d\d:\d\d\d No\.1\] \[ECS\]MyConsole Awake\(\)$", messages[0]);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d:\d\d\d No\.2\] \[ECS\]MyConsole\(\)$", messages[1]);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d:\d\d\d No\.3\] third$", messages[2]);
        Assert.Same(console, MyConsole.Instance);
        Assert.Equal(LogFile.Replace('\\', '/'), MyConsole.OutLogPath.Replace('\\', '/'));
    }

    [Fact]
    public void The_head_carries_the_time_since_start_up()
    {
        // 3,723,004 ms is 3,600,000 + 120,000 + 3,000 + 4, which the head shows as 01:02:03:004.
        // The clock must move before the console is added, as the first entry is stamped at its
        // start.
        Host.Clock.AdvanceMilliseconds(3_723_004);
        var console = AddConsole();

        Assert.StartsWith("[01:02:03:004 No.1] ", console.Logs[0].message);
    }

    [Fact]
    public void Entries_keep_type_and_stack_trace()
    {
        var console = AddConsole();

        EngineLog.Warning("careful");
        EngineLog.Write("boom", "at somewhere", LogType.Exception);

        Assert.Equal((LogType.Warning, ""), (console.Logs[^2].type, console.Logs[^2].stackTrace));
        Assert.Equal((LogType.Exception, "at somewhere"), (console.Logs[^1].type, console.Logs[^1].stackTrace));
    }

    [Fact]
    public void The_file_gets_one_waiting_entry_per_frame_most_recent_first()
    {
        AddConsole();
        // At one entry per frame, these frames are enough to write the console's own start lines,
        // so that just the two test entries wait afterwards.
        Host.RunFrames(5);
        var before = ReadLogFile();

        EngineLog.Info("first of the frame");
        EngineLog.Info("second of the frame");
        Host.RunFrame();
        var afterOne = ReadLogFile();
        Host.RunFrame();
        var afterTwo = ReadLogFile();

        // Cutting off the earlier length leaves what this one frame added: a single entry, closed
        // by a line end and an empty line.
        Assert.EndsWith("] second of the frame" + Environment.NewLine + Environment.NewLine, afterOne[before.Length..]);
        Assert.DoesNotContain("first of the frame", afterOne);
        Assert.EndsWith("] first of the frame" + Environment.NewLine + Environment.NewLine, afterTwo);
    }

    [Fact]
    public void The_file_starts_with_the_console_lines_in_the_order_they_drain()
    {
        AddConsole();

        Host.RunFrames(3);

        var lines = ReadLogFile().Split(Environment.NewLine);
        Assert.EndsWith("] [ECS]MyConsole()", lines[0]);
        // Index 2, since an empty line follows each entry. The start lines appear in reverse of
        // their capture, because the most recent is written first.
        Assert.EndsWith("] [ECS]MyConsole Awake()", lines[2]);
    }

    [Fact]
    public void Quitting_writes_every_entry_still_waiting()
    {
        var console = AddConsole();
        for (var i = 0; i < 5; i++)
        {
            EngineLog.Info("burst " + i);
        }

        // No frame has run since the burst, so the entries can reach the file in time only through
        // the shutdown.
        Host.Dispose();

        Assert.Equal(0, console.WaitingCount);
        var text = ReadLogFile();
        Assert.All(Enumerable.Range(0, 5), i => Assert.Contains("] burst " + i + Environment.NewLine, text));
        Assert.Contains("MyConsole Awake()", text);
    }

    [Fact]
    public void A_destroyed_console_writes_what_waits_and_stops_capturing()
    {
        var console = AddConsole();
        EngineLog.Info("before");

        SceneObject.Destroy(console.SceneObject);
        // Lets the destruction take effect before the next line is logged.
        Host.RunFrame();
        EngineLog.Info("after");

        Assert.Contains("] before", ReadLogFile());
        Assert.DoesNotContain(console.Logs, l => l.message.EndsWith("after", StringComparison.Ordinal));
        Assert.Null(MyConsole.Instance);
    }

    [Fact]
    public void The_file_is_recreated_at_every_start()
    {
        // Text left from an earlier run must be replaced, not appended to.
        File.WriteAllText(LogFile, "old run\n");

        AddConsole();
        Host.RunFrames(2);

        Assert.DoesNotContain("old run", ReadLogFile());
    }

    [Fact]
    public void Output_off_keeps_entries_waiting()
    {
        var console = AddConsole();
        console.IsOutput = false;

        Host.RunFrames(3);

        // The file exists, as start-up created it, but it is empty: the start lines are still
        // among the waiting entries.
        Assert.Equal(string.Empty, ReadLogFile());
        Assert.True(console.WaitingCount >= 2);
    }

    [Fact]
    public void A_restricted_list_drops_the_oldest_entry_beyond_the_limit()
    {
        var console = AddConsole();
        console.restrictLogCount = true;
        console.maxLogs = 5;

        // Runs up to a total instead of a fixed number, because the start lines already fill two
        // of the five places.
        for (var i = 0; console.Logs.Count < 5; i++)
        {
            EngineLog.Info("fill " + i);
        }

        var oldest = console.Logs[0];
        EngineLog.Info("one more");

        Assert.Equal(5, console.Logs.Count);
        Assert.DoesNotContain(oldest, console.Logs);
        Assert.EndsWith("one more", console.Logs[^1].message);
        // Dropping the oldest entry does not reset the numbering: the sixth captured line is No.6
        // in a list of five.
        Assert.Contains(" No.6] ", console.Logs[^1].message);
    }

    [Fact]
    public void Consecutive_entries_never_collapse_because_each_carries_its_number()
    {
        var console = AddConsole();

        EngineLog.Info("same");
        EngineLog.Info("same");

        var messages = console.Logs.Select(l => l.message).ToList();
        Assert.Equal(messages.Count, messages.Distinct().Count());
        Assert.Equal(2, Regex.Matches(console.GetHtmlForLog(), "same<br/>").Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_capture_working()
    {
        // An ordinary file stands where a folder would be needed, so the log path below it cannot
        // be opened.
        var blocker = Path.Combine(SandBox, "file-not-folder");
        File.WriteAllText(blocker, "x");
        // Must be set before AddConsole, since the console opens its file while starting.
        MyConsole.SandBoxPathSource = () => blocker + "/inner/";

        var console = AddConsole();
        EngineLog.Info("still captured");
        Host.RunFrames(3);

        Assert.EndsWith("still captured", console.Logs[^1].message);
        Assert.Contains(Messages(LogType.Error), m => m.StartsWith("[ECS]MyConsole can not open", StringComparison.Ordinal));
        // Frames keep removing waiting entries even without a file, so the queue does not grow for
        // as long as the console lives.
        Assert.Equal(0, console.WaitingCount);
    }
}

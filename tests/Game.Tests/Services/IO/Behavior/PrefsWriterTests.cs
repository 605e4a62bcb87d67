/*
 * Writes go from WritePrefsData into the queue StackNewPrefsIO, and a timed step moves them one by
 * one into PreferencesStore.Default, where GetPrefsData can see them. Spent records wait in
 * StackUsedPrefsIO to be used again. Quitting or pausing flushes the whole queue at once, and a
 * queue that has run empty starts a save in the background. Tests that care about the disk open a
 * second PreferencesStore on the same file, since the default store would also answer from memory.
 */
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

/// <summary>The queued writer: one write per 0.1 s of real time, in request order; reads and deletes at once.</summary>
public sealed class PrefsWriterTests : IoTest
{
    /// <summary>Frames of 1/60 s that make one writer interval, with a frame to spare.</summary>
    private const int IntervalFrames = 7;

    public PrefsWriterTests()
    {
        CreateAssist();
    }

    [Fact]
    public void A_write_is_not_visible_in_the_same_frame_and_is_one_interval_later()
    {
        Assist.WritePrefsData("ECS.Level", "Int64", 12L);

        // The request is only queued so far, so a read before the next interval finds no key and
        // logs that at info level, not as an error.
        Assert.Null(Assist.GetPrefsData("ECS.Level"));
        Assert.Contains("[Scripts][Assist]GetPrefsValue Error: key=ECS.Level isn't exist", Lines(LogType.Info));

        // At 1/60 s a frame, seven frames are about 0.117 s, just over the 0.1 s interval.
        Host.RunFrames(IntervalFrames);
        Assert.Equal("Int64|12", PreferencesStore.Default.GetString("ECS.Level"));
        Assert.Equal(12L, Assist.GetPrefsData("ECS.Level"));
    }

    /// <summary>
    /// One write falls due in each step: after 7, 14 and 21 frames about 0.117, 0.233 and 0.35 s
    /// have passed, which is one, two and three full intervals.
    /// </summary>
    [Fact]
    public void Writes_are_applied_one_per_interval_in_request_order_so_the_last_stays()
    {
        Assist.WritePrefsData("k", "Int32", 1);
        Assist.WritePrefsData("k", "Int32", 2);
        Assist.WritePrefsData("k", "Int32", 3);

        Host.RunFrames(IntervalFrames);
        Assert.Equal(1, Assist.GetPrefsData("k"));
        // The two later values are still waiting, which shows that writes to the same key are not
        // merged.
        Assert.Equal(2, Assist.StackNewPrefsIO.Count);

        Host.RunFrames(IntervalFrames);
        Assert.Equal(2, Assist.GetPrefsData("k"));

        Host.RunFrames(IntervalFrames);
        Assert.Equal(3, Assist.GetPrefsData("k"));
        Assert.Empty(Assist.StackNewPrefsIO);
    }

    [Fact]
    public void Spent_records_are_reused_and_the_latest_request_is_remembered()
    {
        Assist.WritePrefsData("a", "Int32", 1);
        // Keeps the first record to compare its identity after it has been spent.
        var first = Assist.CurrentPrefsIO;
        Host.RunFrames(IntervalFrames);

        Assist.WritePrefsData("b", "String", "two");

        // The second request refills the same object. A reference held past the write therefore
        // shows the newer request, here "b", and the list of spent records is empty again.
        Assert.Same(first, Assist.CurrentPrefsIO);
        Assert.Equal(("b", "String", (object?)"two"), (first!.Key, first.DataType, first.Value));
        Assert.Empty(Assist.StackUsedPrefsIO);
    }

    [Fact]
    public void A_delete_is_immediate_and_drops_the_pending_writes_of_its_key()
    {
        // The key has both a stored value and a pending one. If the delete removed only the stored
        // 5, the queued 6 would bring the key back.
        PreferencesStore.Default.SetString("gone", "Int32|5");
        Assist.WritePrefsData("gone", "Int32", 6);
        Assist.WritePrefsData("kept", "Int32", 7);

        Assist.DeletePrefsData("gone");
        // Three intervals are more than the two queued writes would need, so a write that survived
        // the delete would have shown by now.
        Host.RunFrames(3 * IntervalFrames);

        Assert.Null(Assist.GetPrefsData("gone"));
        Assert.Contains("[Scripts][Assist]GetPrefsValue Error: key=gone isn't exist", Lines(LogType.Info));
        Assert.Equal(7, Assist.GetPrefsData("kept"));
        // Opening the file afresh shows that the removal was saved as well.
        Assert.False(new PreferencesStore(PreferencesStore.Default.FilePath).HasKey("gone"));
    }

    [Fact]
    public void Pending_writes_reach_the_file_when_the_application_quits()
    {
        // The path is taken while the host is still running, since the store is reopened from it
        // after the shutdown.
        var file = PreferencesStore.Default.FilePath;
        Assist.WritePrefsData("ECS.Level", "Int64", 40L);
        Assist.WritePrefsData("ECS.BigFruitCnt", "Int32", 3);
        Assist.WritePrefsData("ECS.Name", "String", "x");

        // Disposing the host acts as the quit. No frames have run since the requests, so all three
        // writes depend on the flush and not on the interval.
        Host.Dispose();

        var reopened = new PreferencesStore(file);
        Assert.Equal(new[] { "Int64|40", "Int32|3", "String|x" },
            new[] { "ECS.Level", "ECS.BigFruitCnt", "ECS.Name" }.Select(k => reopened.GetString(k)));
    }

    [Fact]
    public void Pending_writes_reach_the_file_when_the_application_goes_to_the_background()
    {
        Assist.WritePrefsData("a", "Int32", 1);
        Assist.WritePrefsData("b", "Int32", 2);

        // Pausing must flush at once: no frames run between this call and the reading of the file.
        Application.SetPaused(true);

        var onDisk = new PreferencesStore(PreferencesStore.Default.FilePath);
        Assert.Equal(("Int32|1", "Int32|2"), (onDisk.GetString("a"), onDisk.GetString("b")));
        Assert.Empty(Assist.StackNewPrefsIO);
    }

    [Fact]
    public void A_drained_burst_is_saved_without_waiting_for_the_quit()
    {
        Assist.WritePrefsData("a", "Boolean", true);
        Assist.WritePrefsData("b", "Single", 0.5f);

        // Two writes need two intervals, and the save is expected once the second has emptied the
        // queue.
        Host.RunFrames(2 * IntervalFrames);

        // The file is written on a worker thread, so the frame that asked for the save does not wait for the disk.
        Assert.True(PreferencesStore.Default.WaitForBackgroundSave(TimeSpan.FromSeconds(30)), "the background save did not end");
        var onDisk = new PreferencesStore(PreferencesStore.Default.FilePath);
        Assert.Equal(("Boolean|True", "Single|0.5"), (onDisk.GetString("a"), onDisk.GetString("b")));
    }
}

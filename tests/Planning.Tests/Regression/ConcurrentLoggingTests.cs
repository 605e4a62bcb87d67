/*
 * Makes six threads write numbered lines through the shared module logger, then checks that every
 * line arrived whole and once. The threads are joined and the pending records drained before
 * anything is read.
 */
using System.Text.RegularExpressions;
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Regression;

/// <summary>Planner workers log at the same time; the module logger reuses one text builder, so lines could be torn.</summary>
public sealed class ConcurrentLoggingTests
{
    /// <summary>
    /// Anchored at both ends, so a cut line or two lines run together cannot match.
    /// </summary>
    private static readonly Regex _line = new(@"^\[Morvane\]worker (\d) line (\d+)$", RegexOptions.Compiled);

    [Fact]
    public void Lines_written_from_several_threads_at_once_stay_whole()
    {
        MVLog.Inst.Log("warm");
        using var log = new LogCapture();
        const int threads = 6;
        const int lines = 3000;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < lines; i++)
            {
                MVLog.Inst.Log("worker {0} line {1}", t, i);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Records from other threads wait in a queue, so they must be drained after the joins and
        // before reading.
        EngineLog.DrainPending();

        var written = log.Records.Where(r => r.Message.Contains("worker", StringComparison.Ordinal)).ToList();
        Assert.Equal(threads * lines, written.Count);
        Assert.All(written, r => Assert.Matches(_line, r.Message));
        // With 6 × 3000 = 18000 lines, the total catches lost ones and the distinct count catches
        // one text overwriting another.
        Assert.Equal(threads * lines, written.Select(r => r.Message).Distinct().Count());
    }
}

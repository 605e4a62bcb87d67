/*
 * Checks that ApplicationEvents passes on pause and quit notices once per change and survives a
 * failing listener. The events and their flags are static, so the constructor resets them and then
 * subscribes, and Dispose undoes both. OnPause and OnQuit record what arrives for the assertions.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Tests.Storage;

namespace Plumberry.Engine.Tests.Platform.Behavior;

public sealed class ApplicationEventsTests : IDisposable
{
    private readonly List<bool> _pauses = new();
    private int _quits;

    public ApplicationEventsTests()
    {
        ApplicationEvents.ResetState();
        ApplicationEvents.PauseChanged += OnPause;
        ApplicationEvents.Quitting += OnQuit;
    }

    public void Dispose()
    {
        ApplicationEvents.PauseChanged -= OnPause;
        ApplicationEvents.Quitting -= OnQuit;
        ApplicationEvents.ResetState();
    }

    [Fact]
    public void Only_changes_of_the_paused_state_are_passed_on()
    {
        // Minimise and focus loss of the same trip both report a pause; a resume at start-up precedes any pause.
        ApplicationEvents.RaisePause(false);
        ApplicationEvents.RaisePause(true);
        ApplicationEvents.RaisePause(true);
        Assert.True(ApplicationEvents.IsPaused);
        ApplicationEvents.RaisePause(false);
        ApplicationEvents.RaisePause(false);
        ApplicationEvents.RaisePause(true);

        // Six calls lead to three notices, since a call that repeats the current state is dropped.
        Assert.Equal(new[] { true, false, true }, _pauses);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        using var log = new LogCapture();
        static void Throw(bool paused) => throw new InvalidOperationException("listener failed");
        // Listeners are called in the order they subscribed. OnPause is taken off and added again
        // behind Throw, as otherwise it would hear the event before the failure and prove nothing.
        ApplicationEvents.PauseChanged -= OnPause;
        ApplicationEvents.PauseChanged += Throw;
        ApplicationEvents.PauseChanged += OnPause;
        try
        {
            ApplicationEvents.RaisePause(true);
        }
        finally
        {
            // The event is static and would keep calling Throw in later tests.
            ApplicationEvents.PauseChanged -= Throw;
        }

        Assert.Equal(new[] { true }, _pauses);
        var record = Assert.Single(log.Records, r => r.Type == LogType.Exception);
        Assert.Contains("listener failed", record.Message);
        // The runtime name of a local function contains that of its enclosing method, so this
        // shows that the trace leads to the listener.
        Assert.Contains(nameof(A_throwing_listener_is_logged_and_the_others_still_hear_the_event), record.StackTrace);
    }

    [Fact]
    public void Quitting_is_announced_once()
    {
        ApplicationEvents.RaiseQuitting();
        ApplicationEvents.RaiseQuitting();

        Assert.Equal(1, _quits);
        Assert.True(ApplicationEvents.IsQuitting);
    }

    private void OnPause(bool paused) => _pauses.Add(paused);

    private void OnQuit() => _quits++;
}

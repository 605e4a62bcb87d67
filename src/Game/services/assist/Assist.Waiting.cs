using System.Collections;

namespace Scripts;

public partial class Assist
{
    /// <summary>Starts a routine on this component that waits for <paramref name="cor"/> and then calls <paramref name="callback"/>.</summary>
    /// <remarks>
    /// A routine (<see cref="IEnumerator"/>) is started and waited for to its end; anything else is yielded as a wait
    /// instruction (a timed wait, the end of the frame, or one frame for none).
    /// </remarks>
    public void Yield(object? cor, Action? callback)
    {
        StartRoutine(WaitThenCall(cor, callback));
    }

    private IEnumerator WaitThenCall(object? cor, Action? callback)
    {
        yield return cor is IEnumerator routine ? StartRoutine(routine) : cor;
        callback?.Invoke();
    }
}

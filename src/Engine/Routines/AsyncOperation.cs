namespace Plumberry.Engine.Routines;

/// <summary>A background operation whose progress is polled and whose completion is announced on the main thread.</summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>Whether the operation has finished (successfully or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress from 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once on the main thread when the operation is done; a late subscriber is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>; call on the main thread only.</summary>
    protected void Complete()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

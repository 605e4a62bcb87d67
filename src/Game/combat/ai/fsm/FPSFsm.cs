using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A stack of state handlers; updating the machine runs the handler on top.</summary>
public class FPSFsm
{
    private readonly Stack<StateHandler?> _StateStack = new();

    private readonly AIStringBoolDictionary _DictBool = new();

    /// <summary>Number of states on the stack.</summary>
    public int Count => _StateStack.Count;

    /// <summary>Facts an owner may keep with its machine; the machine itself does not read them.</summary>
    public AIStringBoolDictionary DictBool => _DictBool;

    /// <summary>Runs the handler on top, if there is one.</summary>
    public void Update(SceneObject gameObject)
    {
        if (_StateStack.Count > 0)
        {
            _StateStack.Peek()?.Invoke(this, gameObject);
        }
    }

    /// <summary>Runs <paramref name="state"/> when it is anywhere on the stack.</summary>
    public void CheckStateRun(StateHandler state, SceneObject gameObject)
    {
        if (_StateStack.Contains(state))
        {
            state(this, gameObject);
        }
    }

    public bool IsInState(StateHandler state) => _StateStack.Count > 0 && _StateStack.Peek() == state;

    /// <summary>The handler on top, or null when the stack is empty.</summary>
    public StateHandler? PeekState() => _StateStack.Count > 0 ? _StateStack.Peek() : null;

    public void PushState(StateHandler state) => _StateStack.Push(state);

    /// <summary>Removes and answers the handler on top; null when the stack is empty.</summary>
    public StateHandler? PopState() => _StateStack.Count > 0 ? _StateStack.Pop() : null;

    public void ClearState() => _StateStack.Clear();
}

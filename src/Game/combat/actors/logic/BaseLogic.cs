/*
 * Gives each game-state operation a default that ignores its arguments, logs its own name through
 * State and returns null. Subclasses override the states they need, and GameLogic takes them all
 * unchanged.
 */
namespace Scripts;

/// <summary>Game-state operations that only report themselves on the "[GameState]" channel.</summary>
public class BaseLogic : ILogic
{
    public virtual object? OnInit(object?[] argument) => State(nameof(OnInit));

    public virtual object? OnPreload(object?[] argument) => State(nameof(OnPreload));

    public virtual object? OnStart(object?[] argument) => State(nameof(OnStart));

    public virtual object? OnPause(object?[] argument) => State(nameof(OnPause));

    public virtual object? OnResult(object?[] argument) => State(nameof(OnResult));

    public virtual object? OnReset(object?[] argument) => State(nameof(OnReset));

    public virtual void OnUpdate()
    {
    }

    /// <summary>
    /// Neither virtual nor part of ILogic, so callers need a BaseLogic reference.
    /// </summary>
    public object? OnResume(object?[] arguments) => State(nameof(OnResume));

    private static object? State(string name)
    {
        ScriptLog.Inst.StateLog(name);
        return null;
    }
}

using GameMain.ECS;

namespace Scripts;

/// <summary>Attaches the game-state methods to the context and forwards them to its logic; holds the combat layer's running switch.</summary>
public class LogicSystem : EcsSystem
{
    private static readonly object?[] NoArguments = [];

    /// <summary>The logic the game-state operations forward to.</summary>
    public ILogic Base = new GameLogic();

    /// <summary>Whether the combat layer takes input; only scripts change it.</summary>
    public bool IsGameRunning;

    /// <remarks>"OnReset" is left out on purpose: it is reachable on the system only.</remarks>
    public override void Initialize()
    {
        base.Initialize();
        AttachMethod(EM_GAME_STATE.OnInit, OnInit);
        AttachMethod(EM_GAME_STATE.OnPreload, OnPreload);
        AttachMethod(EM_GAME_STATE.OnStart, OnStart);
        AttachMethod(EM_GAME_STATE.OnPause, OnPause);
        AttachMethod(EM_GAME_STATE.OnResult, OnResult);
    }

    // The caller's arguments are not passed on: the logic always gets an empty array.
    public object? OnInit(object?[] arguments)
    {
        Base.OnInit(NoArguments);
        return null;
    }

    public object? OnPreload(object?[] arguments)
    {
        Base.OnPreload(NoArguments);
        return null;
    }

    public object? OnStart(object?[] arguments)
    {
        Base.OnStart(NoArguments);
        return null;
    }

    public object? OnPause(object?[] arguments)
    {
        Base.OnPause(NoArguments);
        return null;
    }

    public object? OnResult(object?[] arguments)
    {
        Base.OnResult(NoArguments);
        return null;
    }

    public object? OnReset(object?[] arguments)
    {
        Base.OnReset(NoArguments);
        return null;
    }

    public void OnUpdate() => Base.OnUpdate();
}

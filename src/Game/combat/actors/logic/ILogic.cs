namespace Scripts;

/// <summary>The game-state operations behind the context methods of <see cref="EM_GAME_STATE"/>.</summary>
public interface ILogic
{
    object? OnInit(object?[] argument);

    object? OnPreload(object?[] argument);

    object? OnStart(object?[] argument);

    object? OnPause(object?[] argument);

    object? OnResult(object?[] argument);

    object? OnReset(object?[] argument);

    void OnUpdate();
}

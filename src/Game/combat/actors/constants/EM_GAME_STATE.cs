namespace Scripts;

/// <summary>Names of the game-state methods on the game context.</summary>
public static class EM_GAME_STATE
{
    public const string OnInit = "OnInit";
    public const string OnPreload = "OnPreload";
    public const string OnStart = "OnStart";
    public const string OnPause = "OnPause";
    public const string OnResult = "OnResult";
}

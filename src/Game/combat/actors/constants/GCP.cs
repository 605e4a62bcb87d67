namespace Scripts;

/// <summary>Names of the game context's variables (all on the context, except <see cref="PlayerSceneObject"/>).</summary>
public static class GCP
{
    /// <summary>The player's scene object; kept on the bootstrap's entity, not on the context.</summary>
    public const string PlayerSceneObject = "PlayerSceneObject";

    /// <summary>Bool, initially true: the player wounded an enemy without killing it.</summary>
    public const string IsShootTarget = "IsShootTarget";

    /// <summary>Bool, initially true: the player took damage.</summary>
    public const string IsPlayerHurt = "IsPlayerHurt";

    /// <summary>32-bit integer, initially 0: kills by the player.</summary>
    public const string PlayerDefeatCounter = "PlayerDefeatCounter";

    /// <summary>32-bit integer, initially 0: deaths on the blue side.</summary>
    public const string BlueDeadCounter = "BlueDeadCounter";

    /// <summary>32-bit integer, initially 0: deaths on the red side.</summary>
    public const string RedDeadCounter = "RedDeadCounter";

    /// <summary>Bool, initially false: the hard difficulty.</summary>
    public const string Diffcult = "Diffcult";

    public const string RobotCount = "RobotCount";
    public const string WinScore = "WinScore";
    public const string BornTime = "BornTime";
    public const string PowerSlider = "PowerSlider";
}

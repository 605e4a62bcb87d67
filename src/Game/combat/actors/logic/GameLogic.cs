namespace Scripts;

/// <summary>The game's logic; the base behaviour as it is.</summary>
public class GameLogic : BaseLogic
{
}

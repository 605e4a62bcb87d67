namespace Scripts;

/// <summary>Marks the player's own component; guns under an object that has one are the player's, all others are robots'.</summary>
public interface IPlayerComponent
{
}

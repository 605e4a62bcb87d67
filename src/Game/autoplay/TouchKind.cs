namespace Scripts;

/// <summary>What a bot's touch report does with the button.</summary>
public enum TouchKind
{
    Press,
    Move,
    Release,
}

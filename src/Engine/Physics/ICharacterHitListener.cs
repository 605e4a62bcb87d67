namespace Plumberry.Engine.Physics;

/// <summary>A component on a character's object told about every shape the character touches while it moves.</summary>
public interface ICharacterHitListener
{
    void OnCharacterHit(CharacterHit hit);
}

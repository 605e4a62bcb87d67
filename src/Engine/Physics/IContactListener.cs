namespace Plumberry.Engine.Physics;

/// <summary>A component told when a solid shape of its object starts and stops touching another solid shape.</summary>
/// <remarks>Both objects of a pair are told, once each, after the physics step in which the touch began or ended.</remarks>
public interface IContactListener
{
    void OnContactBegin(Contact contact);

    void OnContactEnd(Contact contact);
}

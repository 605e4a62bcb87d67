namespace Plumberry.Engine.Physics;

/// <summary>A component told when a trigger shape and another shape start and stop overlapping.</summary>
/// <remarks>Both objects of a pair are told, once each, after the physics step; triggers never push anything.</remarks>
public interface IOverlapListener
{
    void OnOverlapBegin(Contact contact);

    void OnOverlapEnd(Contact contact);
}

namespace Plumberry.Engine.Core;

/// <summary>The physics world as the frame loop drives it.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by <paramref name="seconds"/> of scaled time.</summary>
    void Step(float seconds);

    /// <summary>Delivers the contact begin/end callbacks gathered during the last step.</summary>
    void DispatchContacts();
}

using System.Numerics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>What the player's and the robots' animators share.</summary>
public interface IAnimatorComponent
{
    SceneObject? GunObject { get; set; }

    bool IsDead { get; set; }

    Vector3 ForceDirection { get; set; }

    void CrossFade(string name);
}

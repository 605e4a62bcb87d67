using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A practice target's script; being struck changes nothing yet.</summary>
public class HitTargetBehaviour : Behaviour
{
    public bool IsStriking
    {
        set { _ = value; }
    }
}

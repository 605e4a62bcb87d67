using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A component start-up puts on the start-up object for the scripts; it has no behaviour of its own.</summary>
public class LuaListener : Behaviour
{
}

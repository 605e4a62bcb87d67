namespace Plumberry.Engine.Scene;

/// <summary>Marks a non-public component field as part of the component's saved state (copied by clones, set by scene files).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}

namespace Plumberry.Engine.Animation;

/// <summary>A call made when a state's time passes <see cref="Time"/>: the public method <see cref="Function"/> on the animator object's components.</summary>
/// <param name="Time">Seconds into the state (each loop of a looping state passes it once).</param>
/// <param name="Function">Name of the method; it takes no argument or one (string, number or object).</param>
/// <param name="Parameter">The argument: a string, a float, or null for none.</param>
public sealed record AnimationEvent(float Time, string Function, object? Parameter);

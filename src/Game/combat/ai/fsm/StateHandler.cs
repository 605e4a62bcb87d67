using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>One state of an <see cref="FPSFsm"/>: it runs with the machine and the scene object that drives it.</summary>
public delegate void StateHandler(FPSFsm fsm, SceneObject gameObject);

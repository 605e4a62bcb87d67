using System.Numerics;

namespace Scripts;

/// <summary>Receives one touch report as a scene position (world units, on the plane z = 0).</summary>
public delegate void TouchDelegate(Vector3 pos);

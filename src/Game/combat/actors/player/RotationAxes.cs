namespace Scripts;

/// <summary>Which way a mouse-look component turns its object.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

namespace GameMain.ECS;

/// <summary>Where a console text sits in its box.</summary>
public enum ConsoleTextAlign
{
    MiddleCenter,
    MiddleLeft,
}

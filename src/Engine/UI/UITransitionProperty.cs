namespace Plumberry.Engine.UI;

/// <summary>What a transition track animates on its target.</summary>
public enum UITransitionProperty
{
    /// <summary>X and Y, design units.</summary>
    Position,

    /// <summary>ScaleX and ScaleY (1 = natural size).</summary>
    Scale,

    /// <summary>Alpha, 0 (invisible) to 1.</summary>
    Alpha,

    /// <summary>The tint colour.</summary>
    Color,
}

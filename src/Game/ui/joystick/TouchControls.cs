using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>Whether the player plays with fingers: on a phone always, elsewhere once the fighting screen has seen a real finger.</summary>
/// <remarks>With fingers the on-screen stick and buttons drive the player; otherwise the keyboard and mouse do.</remarks>
public static class TouchControls
{
    public static bool InUse => AppPlatform.IsMobile || CSFightingPanel.Inst?.Hud is { UsesTouch: true };
}

using Plumberry.Engine.Input;
using Plumberry.Engine.UI;

namespace Scripts;

public partial class Entry
{
    /// <summary>Scales the UI so that the design size, widened or heightened to the screen's proportions, fills the screen.</summary>
    public static void InitUI()
    {
        var (width, height) = DesignResolution(AppConst.ScreenWidth, AppConst.ScreenHeight, InputState.ScreenWidth, InputState.ScreenHeight);
        UIRoot.Instance.SetContentScaleFactor(width, height, UIScreenMatchMode.MatchWidthOrHeight);
    }

    /// <summary>The design resolution for a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixel screen.</summary>
    /// <remarks>
    /// A relatively taller screen keeps the design width and gets a taller design; otherwise the design height is kept
    /// and the width follows. Both sides are whole design units (floored; multiplied before dividing so that exact
    /// proportions stay exact). A screen without a size yet keeps the design.
    /// </remarks>
    public static (int Width, int Height) DesignResolution(float designWidth, float designHeight, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return ((int)designWidth, (int)designHeight);
        }

        double w = designWidth;
        double h = designHeight;
        if (h / w < screenHeight / (double)screenWidth)
        {
            h = Math.Floor(w * screenHeight / screenWidth);
        }
        else
        {
            w = Math.Floor(h * screenWidth / screenHeight);
        }

        return ((int)w, (int)h);
    }
}

using System.Numerics;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Finds the game's open dialogs and the button the bot should tap on them.</summary>
/// <remarks>
/// Dialogs are the "Dialog" components on the UI root, each named by the dialog it shows (hidden ones wait there to be
/// shown again); their buttons are "card.btnOk" and "card.btnCancel". A
/// button is tappable once it is shown and the hit test at its centre lands on it (so not while it flies in or is
/// covered).
/// </remarks>
public static class DialogButtons
{
    public const string DialogComponent = "Dialog";

    public const string OkPath = "card.btnOk";

    public const string CancelPath = "card.btnCancel";

    /// <summary>Name of the lost game's dialog: the revive (main button, when offered) and the restart.</summary>
    public const string GameOverDialog = "over";

    /// <summary>Name of the passed level's dialog: its one button goes on to the next level.</summary>
    public const string PassDialog = "passEnd";

    /// <summary>Reward pockets flying to the balance right now.</summary>
    public static int CountFlyingPockets()
    {
        var root = UIRoot.Instance;
        var n = 0;
        for (var i = 0; i < root.NumChildren; i++)
        {
            if (root.GetChildAt(i) is { IsDisposed: false, ComponentName: "FlyPocket" })
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The first shown dialog on the root, or null.</summary>
    public static UIComponent? FirstOpen()
    {
        var root = UIRoot.Instance;
        for (var i = root.NumChildren - 1; i >= 0; i--)
        {
            if (root.GetChildAt(i) is UIComponent { IsDisposed: false, ComponentName: DialogComponent } dialog && dialog.IsVisibleInTree)
            {
                return dialog;
            }
        }

        return null;
    }

    /// <summary>The dialog's button at <paramref name="path"/> when shown, else null.</summary>
    public static UIButton? Shown(UIComponent dialog, string path) =>
        dialog.GetChildByPath(path) is UIButton { Visible: true } button && button.IsVisibleInTree ? button : null;

    /// <summary>The centre of <paramref name="button"/> in screen pixels when a touch there reaches it.</summary>
    public static bool TryTapPoint(UIButton button, out Vector2 point)
    {
        point = button.LocalToGlobal(new Vector2(button.Width / 2, button.Height / 2));
        for (var o = UIStage.HitTest(point); o != null; o = o.Parent)
        {
            if (o == button)
            {
                return true;
            }
        }

        return false;
    }
}

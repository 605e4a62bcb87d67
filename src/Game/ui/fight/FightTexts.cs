using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The fighting screen's words in English and Chinese, in the language the player chose for the game ("Language" in the preferences, English by default).</summary>
public static class FightTexts
{
    public const string LanguageKey = "Language";

    private static readonly Dictionary<string, (string En, string Zh)> _texts = new(StringComparer.Ordinal)
    {
        ["TxtBlueName"] = ("Blue", "蓝方"),
        ["TxtRedName"] = ("Red", "红方"),
        ["TxtHp"] = ("HP", "生命"),
        ["TxtSensitive"] = ("Look", "灵敏度"),
        ["BtnGun1.TxtName"] = ("Rifle", "步枪"),
        ["BtnGun2.TxtName"] = ("Handgun", "手枪"),
        ["BtnBigFire.title"] = ("Fire", "开火"),
        ["BtnSmallFire.title"] = ("Fire", "开火"),
        ["BtnReload.title"] = ("Reload", "换弹"),
        ["BtnAim.title"] = ("Aim", "瞄准"),
        ["BtnJump.title"] = ("Jump", "跳跃"),
        ["BtnCouch.title"] = ("Crouch", "蹲下"),
        ["TxtKeys"] = ("WASD move · Space jump · click to look, Esc frees the mouse · right button / Q aim · E reload · 1 2 R weapons",
            "WASD 移动 · 空格 跳跃 · 点击锁定鼠标，Esc 释放 · 右键/Q 瞄准 · E 换弹 · 1 2 R 换枪"),
    };

    /// <summary>"zh" when the player chose Chinese, otherwise "en".</summary>
    public static string Language
    {
        get
        {
            var code = PreferencesStore.Default.GetString(LanguageKey, "en");
            return code == "zh" ? "zh" : "en";
        }
    }

    /// <summary>Writes every known text of <paramref name="view"/> in the current language; the desktop key help only without touch controls.</summary>
    public static void Apply(UIComponent view, bool touch)
    {
        var zh = Language == "zh";
        foreach (var (path, text) in _texts)
        {
            if (view.GetChildByPath(path) is UIText field)
            {
                field.Text = zh ? text.Zh : text.En;
            }
        }

        if (!touch && view.GetChild("TxtKeys") is UIText keys)
        {
            keys.Visible = true;
        }
        else if (view.GetChild("TxtKeys") is UIText hidden)
        {
            hidden.Visible = false;
        }
    }
}

/*
 * Pairs each English text with its Chinese counterpart and writes the chosen ones into the fields
 * of a freshly made screen. The properties call PlayerLanguage.Pick on every read, so nothing is
 * cached here. The two Apply methods copy the strings into the view through Set, so a screen
 * already filled keeps its old texts after a language change until its Apply method runs again.
 * LoadingPanel calls ApplyToLoading once, right after creating its view.
 */
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>The texts of the loading and login screens and of the readable terms, in the player's language.</summary>
/// <remarks>The layouts carry the Chinese texts; a screen is given the texts of the current language when it is made.</remarks>
public static class FirstScreenTexts
{
    public static string Tagline => PlayerLanguage.Pick("Fruit merging fun", "合一合 · 水果乐园");

    public static string LoginButton => PlayerLanguage.Pick("Log in", "微信登录");

    public static string LoginHint => PlayerLanguage.Pick("Log in to start merging fruit", "登录后即可开始合成水果");

    /// <summary>
    /// Left without closing punctuation because TermsTitle and PrivacyTitle, set in the same n6
    /// group, complete the sentence.
    /// </summary>
    public static string TermsLine => PlayerLanguage.Pick("By logging in you agree to our", "登录即表示同意");

    public static string TermsTitle => PlayerLanguage.Pick("Terms of Service", "《用户协议》");

    public static string PrivacyTitle => PlayerLanguage.Pick("Privacy Policy", "《隐私政策》");

    public static string LoadingTip => PlayerLanguage.Pick(
        "Tip: two fruits of the same kind that touch merge into a bigger one",
        "小贴士：两个相同的水果碰在一起，就会合成更大的水果");

    public static string Close => PlayerLanguage.Pick("Close", "关闭");

    /// <summary>
    /// Line breaks inside these raw literals are part of the text, so the lines are wrapped by
    /// hand, while the indentation up to the closing quotes is stripped. A content line indented
    /// less than those quotes does not compile. Neither Apply method places this text.
    /// </summary>
    public static string TermsText => PlayerLanguage.Pick(
        """
        Plumberry is a free game for fun. By playing it you agree to:

        1. Play fairly and use the game only as it is offered.
        2. The red pockets and balances in the game are game
           scores only. They have no money value and cannot
           be paid out, sold or exchanged.
        3. Ads in the game may offer rewards inside the game;
           watching them is always your choice.
        4. The game is offered as it is. We may change levels,
           rewards and features in later versions.
        5. You may stop playing and delete the game and its
           saved data at any time.
        """,
        """
        Plumberry 是一款免费的休闲游戏。开始游戏即表示你同意：

        1. 公平游戏，只按游戏提供的方式使用本游戏。
        2. 游戏中的红包和余额只是游戏积分，
           没有货币价值，不能提现、出售或兑换。
        3. 游戏中的广告可能提供游戏内奖励，
           是否观看完全由你决定。
        4. 游戏按现状提供，后续版本可能调整
           关卡、奖励和功能。
        5. 你可以随时停止游戏，并删除游戏及其保存的数据。
        """);

    /// <summary>
    /// Makes concrete statements about storage and network use, so a change to what the game saves
    /// or sends has to be reflected here, in both languages.
    /// </summary>
    public static string PrivacyText => PlayerLanguage.Pick(
        """
        What the game keeps, and where:

        - Your progress (level, red-pocket balance, settings
          and language) is saved on this device only.
        - Logging in keeps a login record on this device,
          in the system's protected store.
        - The game asks its account service for your player
          info and its configuration service for its settings;
          it sends them nothing but the login pass.
        - The game's ads and counters see which screens you
          open, not who you are.

        Delete the game's data folder to remove all of it.
        """,
        """
        游戏保存哪些数据、保存在哪里：

        - 你的进度（关卡、红包余额、设置和语言）
          只保存在本设备上。
        - 登录后，登录记录保存在本设备系统的受保护存储中。
        - 游戏向账号服务获取你的玩家信息，向配置服务
          获取游戏设置；除登录凭证外不发送其他内容。
        - 游戏的广告和统计只记录你打开了哪些界面，
          不记录你是谁。

        删除游戏的数据文件夹即可清除以上全部数据。
        """);

    /// <summary>Gives the login screen <paramref name="view"/> the texts of the current language.</summary>
    public static void ApplyToLogin(UIComponent view)
    {
        Set(view, "Logo.sub", Tagline);
        // The button's label consists of three text fields that must carry the same words; one
        // left out would keep the layout's Chinese text beside the new one.
        foreach (var part in new[] { "n4.shadow", "n4.bold", "n4.title" })
        {
            Set(view, part, LoginButton);
        }

        Set(view, "n5", LoginHint);
        Set(view, "n6.n7", TermsLine);
        Set(view, "n6.terms.title", TermsTitle);
        Set(view, "n6.privacy.title", PrivacyTitle);
    }

    /// <summary>Gives the loading screen <paramref name="view"/> the texts of the current language.</summary>
    public static void ApplyToLoading(UIComponent view)
    {
        Set(view, "Logo.sub", Tagline);
        Set(view, "Tip", LoadingTip);
    }

    /// <summary>
    /// A path that leads to nothing, or to something other than a UIText, is skipped without an
    /// error. A renamed layout element therefore shows up only as a text that stays Chinese in the
    /// English version.
    /// </summary>
    private static void Set(UIComponent view, string path, string text)
    {
        if (view.GetChildByPath(path) is UIText field)
        {
            field.Text = text;
        }
    }
}

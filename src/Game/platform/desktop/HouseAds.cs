namespace Scripts;

/// <summary>What the desktop's ad stand-ins show: the game's own house ads, in the player's language, with no placement or SDK detail on screen.</summary>
internal static class HouseAds
{
    public const string Name = "Plumberry";

    public static AdOverlay.Content Rewarded(float seconds) => new(
        Name,
        PlayerLanguage.Pick("Merge your way up to the watermelon!", "一路合成，直到大西瓜！"),
        PlayerLanguage.Pick("Watch to the end for your reward", "看完即可获得奖励"),
        PlayerLanguage.Pick("Reward earned!", "奖励已获得！"),
        PlayerLanguage.Pick("A Plumberry recommendation", "Plumberry 推荐"),
        seconds, ClosesAtEnd: false, CloseLabel: Close);

    public static AdOverlay.Content Interstitial(float seconds) => new(
        Name,
        PlayerLanguage.Pick("Forty levels of fruit to merge", "四十关水果等你合成"),
        PlayerLanguage.Pick("You can close this at any time", "可随时关闭"),
        PlayerLanguage.Pick("That's all!", "播放完毕"),
        PlayerLanguage.Pick("A Plumberry recommendation", "Plumberry 推荐"),
        seconds, ClosesAtEnd: false, CloseLabel: Close);

    public static AdOverlay.Content Video(float seconds) => new(
        Name,
        PlayerLanguage.Pick("Video playing…", "视频播放中…"),
        PlayerLanguage.Pick("Watch to the end for your reward", "看完即可获得奖励"),
        PlayerLanguage.Pick("Done", "播放完毕"),
        string.Empty,
        seconds, ClosesAtEnd: true, CloseLabel: Close);

    public static AdOverlay.Content Splash(float seconds) => new(
        Name,
        PlayerLanguage.Pick("Fruit merging fun", "合一合 · 水果乐园"),
        PlayerLanguage.Pick("Welcome back!", "欢迎回来！"),
        string.Empty,
        string.Empty,
        seconds, ClosesAtEnd: true, CloseLabel: PlayerLanguage.Pick("Skip", "跳过"));

    /// <summary>The tag that marks the player's content as an ad.</summary>
    public static string Tag => PlayerLanguage.Pick("Ad", "广告");

    /// <summary>The countdown's text with <paramref name="seconds"/> left (0: done).</summary>
    public static string Countdown(int seconds) =>
        seconds > 0 ? PlayerLanguage.Pick(seconds + " s", seconds + " 秒") : PlayerLanguage.Pick("Done", "已完成");

    private static string Close => PlayerLanguage.Pick("Close", "关闭");
}

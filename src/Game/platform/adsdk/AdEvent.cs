namespace Scripts;

/// <summary>What an advertising SDK callback reports.</summary>
public enum AdEvent
{
    /// <summary>A placement finished loading and can be shown.</summary>
    Loaded,

    /// <summary>A placement could not be loaded (the reason is in the callback information).</summary>
    LoadFailed,

    /// <summary>The ad is on screen (an impression).</summary>
    Shown,

    Clicked,

    /// <summary>The ad was closed; for rewarded videos the information says whether the reward was earned.</summary>
    Closed,

    VideoStarted,

    VideoEnded,

    /// <summary>The ad could not be shown or played.</summary>
    VideoFailed,

    /// <summary>A rewarded video has been watched long enough to earn its reward.</summary>
    Rewarded,
}

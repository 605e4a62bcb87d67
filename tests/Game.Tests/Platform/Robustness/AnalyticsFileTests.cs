using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Robustness;

/// <summary>An analytics file that cannot be written loses the event with a clear log line; the game goes on.</summary>
public sealed class AnalyticsFileTests : PlatformTest
{
    [Fact]
    public void A_folder_in_the_files_place_is_logged_and_later_events_still_try()
    {
        Directory.CreateDirectory(AnalyticsLog.FilePath);

        var result = SDKAssist.umEvent("Loading1", "null");

        Assert.Equal(string.Empty, result);
        Assert.Contains(Lines(LogType.Error), l => l.StartsWith("Analytics event umEvent not recorded", StringComparison.Ordinal));
        Directory.Delete(AnalyticsLog.FilePath);
        SDKAssist.umEvent("Loading2", "null");
        Assert.Equal("Loading2", Assert.Single(Analytics()).Args[0].GetString());
    }
}

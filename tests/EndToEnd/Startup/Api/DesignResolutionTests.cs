using Scripts;

namespace Plumberry.EndToEnd.Startup.Api;

public class DesignResolutionTests
{
    [Theory]
    [InlineData(1080, 2340, 750, 1625)] // taller than the design: the width stays
    [InlineData(1536, 2048, 1000, 1334)] // wider than the design: the height stays, 1000.5 floors to 1000
    [InlineData(1500, 2668, 750, 1334)] // the design's own proportions
    [InlineData(750, 1334, 750, 1334)]
    [InlineData(1334, 750, 2372, 1334)] // landscape window
    public void The_design_takes_the_screen_proportions_keeping_one_side(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), Entry.DesignResolution(750, 1334, screenWidth, screenHeight));
    }

    [Fact]
    public void A_screen_without_a_size_keeps_the_design()
    {
        Assert.Equal((750, 1334), Entry.DesignResolution(750, 1334, 0, 0));
    }
}

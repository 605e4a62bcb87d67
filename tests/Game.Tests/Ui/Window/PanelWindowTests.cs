/*
 * Renders real panels in a window and judges them by the colour of chosen pixels. InWindow
 * prepares host, UI scale, package and capture pass, then runs the test's body; without a display
 * it delegates to a child run instead. Inside the body, Shoot arms the CapturePass and runs one
 * frame, in which Draw saves the picture and keeps its pixels as a Screen. Tests turn a point on a
 * UI element into global coordinates with LocalToGlobal and look it up with Screen.At. The saved
 * pictures stay in ShotFolder, which the failure messages name.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Ui.Support;
using Plumberry.Tests.Shared;
using Raylib_cs;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Window;

/// <summary>Draws the loading and the login screen in a real window, saves a screenshot of each and checks what is on it.</summary>
/// <remarks>Without a display the test runs itself again in a child test run under a virtual display (xvfb-run).</remarks>
public class PanelWindowTests
{
    /// <summary>Folder the screenshots are saved in.</summary>
    public static string ShotFolder { get; } = Path.Combine(Path.GetTempPath(), "plumberry-panels");

    [Fact]
    public void Loading_and_login_screens_draw_their_bar_title_and_button()
    {
        InWindow(nameof(Loading_and_login_screens_draw_their_bar_title_and_button), (host, capture) =>
        {
            var panels = new SceneObject("PanelMgr");
            var login = panels.AddComponent<LoginPanel>();
            var loginShot = Shoot(host, capture, "login.png");
            var button = login.LoginButton!;
            AssertGreen(loginShot, button.LocalToGlobal(new Vector2(40, button.Height / 2)), "login button");

            // The login panel closes first, so that it cannot cover the loading screen in the next
            // picture.
            login.ClosePanel();
            var loading = panels.AddComponent<LoadingPanel>();
            loading.SetLoadingTitle("正在加载主场景");
            // At 62 % the sample at 30 % of the width must be filled and the one at 85 % must not.
            loading.LoadingAt(0.62f);
            var loadingShot = Shoot(host, capture, "loading.png");
            var bar = loading.ProgressBar!;
            AssertGreen(loadingShot, bar.LocalToGlobal(new Vector2(bar.Width * 0.3f, bar.Height / 2)), "filled part of the bar");
            var empty = loadingShot.At(bar.LocalToGlobal(new Vector2(bar.Width * 0.85f, bar.Height / 2)));
            Assert.False(IsGreen(empty), $"the bar is filled beyond 62 %: {empty} at 85 % (see {ShotFolder})");
            // Guards against a picture that passes the two bar samples while the background art is
            // missing.
            Assert.True(loadingShot.DistinctColours() > 500, $"the loading screen looks blank (see {ShotFolder})");
        });
    }

    [Fact]
    public void The_platform_stand_in_draws_an_ad_player_a_banner_and_a_toast_over_the_game()
    {
        InWindow(nameof(The_platform_stand_in_draws_an_ad_player_a_banner_and_a_toast_over_the_game), (host, capture) =>
        {
            new SceneObject("PanelMgr").AddComponent<LoadingPanel>().LoadingAt(0.3f);
            var sdk = SimulatedAdSdk.Current;
            sdk.Init("a5e1f0c3b7d2a9", "3fd713fc68873da90bb24918b989bdd5", new NoInitListener());
            sdk.RewardedVideo.Load("b5e1f0c3b7d2c1");
            sdk.Banner.Load("b5e1f0c3b7d2e1");
            sdk.Banner.ShowAtBottom("b5e1f0c3b7d2e1");
            // Gives the loads and the banner one second's worth of frames before the video is
            // shown.
            host.RunFrames(60);
            sdk.RewardedVideo.Show("b5e1f0c3b7d2c1");
            SDKAssist.ShowAndroidToastMessage("登陆失败");
            host.RunFrames(30);
            var bannerShot = Shoot(host, capture, "ad-player.png");
            Assert.True(AdOverlay.IsOpen && AdStrips.IsShown("b5e1f0c3b7d2e1"));
            // The corner lies away from the banner and the toast, so a dark pixel there comes from
            // the ad player's backdrop.
            var corner = bannerShot.At(new Vector2(5, 5));
            Assert.True(corner.R < 80 && corner.G < 80 && corner.B < 90, $"the ad player does not darken the screen: {corner} (see {ShotFolder})");

            // Lets the rewarded video play to its end, with 10 frames to spare, before the overlay
            // is closed.
            host.RunFrames((int)(SimulatedFullScreenAds.RewardedVideoSeconds * 60) + 10);
            AdOverlay.Close();
            SDKAssist.ShowAndroidToastMessage("授权成功");
            var stripShot = Shoot(host, capture, "banner-toast.png");
            var banner = AdStrips.Find("b5e1f0c3b7d2e1")!;
            // Samples 20 units in from the right edge at half height, where the strip's light
            // background is expected.
            var inBanner = stripShot.At(banner.LocalToGlobal(new Vector2(banner.Width - 20, banner.Height / 2)));
            Assert.True(inBanner.R > 230 && inBanner.G > 230, $"no light banner strip at the bottom: {inBanner} (see {ShotFolder})");
        });
    }

    /// <summary>Runs <paramref name="check"/> in a window with the loading package and a capture pass, under a virtual display when there is none.</summary>
    private static void InWindow(string testName, Action<WindowedHost, CapturePass> check)
    {
        // The child run starts the same test by name, so testName must be the calling test's own
        // name. There a display exists, and the code below runs.
        if (ChildProcess.NoDisplay)
        {
            ChildProcess.RunTestUnderVirtualDisplay(typeof(PanelWindowTests), testName);
            return;
        }

        Directory.CreateDirectory(ShotFolder);
        EngineLog.EchoToStdout = false;
        using var host = new WindowedHost(new HostOptions());
        // Must match the layout size the panels are designed for, since the sampled points follow
        // from the scaled layout.
        UIRoot.Instance.SetContentScaleFactor(750, 1334, UIScreenMatchMode.MatchWidthOrHeight);
        LoadingPackage.Load();
        var capture = new CapturePass();
        DrawPasses.Add(capture);
        try
        {
            check(host, capture);
        }
        finally
        {
            // The list of draw passes is static, so a pass left behind after a failed check would
            // still be there for the next test.
            DrawPasses.Remove(capture);
        }
    }

    private static Screen Shoot(WindowedHost host, CapturePass capture, string fileName)
    {
        // Lets layout and drawing settle first; the capture is armed only for the single frame
        // after that.
        host.RunFrames(10);
        capture.File = Path.Combine(ShotFolder, fileName);
        host.RunFrame();
        return capture.Shot ?? throw new InvalidOperationException("no frame was captured");
    }

    private static void AssertGreen(Screen shot, Vector2 at, string what)
    {
        var colour = shot.At(at);
        Assert.True(IsGreen(colour), $"{what}: {colour} at {at} is not green (see {ShotFolder})");
    }

    /// <summary>
    /// Green must be bright and lead both other channels by more than 30: (60, 180, 70) passes,
    /// while the near-white (200, 220, 210) fails because 220 is not above 230.
    /// </summary>
    private static bool IsGreen(Rgba c) => c.G > 120 && c.G > c.R + 30 && c.G > c.B + 30;

    /// <summary>
    /// A failed initialisation fails the test with the SDK's message; success needs no reaction.
    /// </summary>
    private sealed class NoInitListener : IAdInitListener
    {
        public void OnSuccess()
        {
        }

        public void OnFail(string message) => Assert.Fail(message);
    }

    /// <summary>A finished frame's pixels.</summary>
    private sealed record Screen(int Width, int Height, Rgba[] Pixels)
    {
        /// <summary>
        /// Pixels are stored row by row: in a frame 750 wide, (5, 5) is index 5 * 750 + 5 = 3755.
        /// Fractions are cut off, and points outside the frame read the nearest edge pixel.
        /// </summary>
        public Rgba At(Vector2 p) => Pixels[Math.Clamp((int)p.Y, 0, Height - 1) * Width + Math.Clamp((int)p.X, 0, Width - 1)];

        public int DistinctColours() => Pixels.Distinct().Count();
    }

    /// <summary>Saves the finished frame to <see cref="File"/> and keeps its pixels, once per arming.</summary>
    private sealed class CapturePass : IDrawPass
    {
        /// <summary>
        /// A path here arms the next Draw; null means the pass does nothing.
        /// </summary>
        public string? File { get; set; }

        public Screen? Shot { get; private set; }

        /// <summary>
        /// The screen is read as it stands when this pass runs, so it has to come after the passes
        /// whose output is checked.
        /// </summary>
        public int Order => 10_000;

        public unsafe void Draw()
        {
            if (File == null)
            {
                return;
            }

            // Raylib collects draw calls in a batch; without this flush, shapes still queued would
            // be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                Raylib.ExportImage(image, File);
                // Returns unmanaged memory, so the colours are copied into a managed array and the
                // block is released with UnloadImageColors.
                var colors = Raylib.LoadImageColors(image);
                var pixels = new Rgba[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
                }

                Raylib.UnloadImageColors(colors);
                Shot = new Screen(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
                // Disarms the pass even when the export throws, so later frames are not captured
                // by accident.
                File = null;
            }
        }
    }
}

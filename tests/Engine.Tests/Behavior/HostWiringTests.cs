/*
 * Checks that host options reach the platform and storage services, and that disposing a host
 * saves preferences. The fixture supplies a running Host and its DataFolder; the platform test
 * disposes that host and then creates others in turn, since the current platform is held in static
 * state.
 */
using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Behavior;

public class HostWiringTests : EngineTest
{
    [Fact]
    public void The_data_folder_option_moves_the_stores_and_quitting_saves_them()
    {
        // The platform path uses forward slashes, so the folder is converted before comparing.
        Assert.StartsWith(DataFolder.Replace('\\', '/'), AppPlatform.PersistentDataPath, StringComparison.Ordinal);
        PreferencesStore.Default.SetInt("Level", 12);
        // No save is called explicitly; disposal writes the file, and the separate store opened
        // next reads the value back from disk.
        Host.Dispose();

        var reopened = new PreferencesStore(Path.Combine(AppPlatform.PersistentDataPath, "prefs.json"));
        Assert.Equal(12, reopened.GetInt("Level", 0));
    }

    [Fact]
    public void The_platform_option_overrides_detection_and_a_new_host_forgets_it()
    {
        Host.Dispose();
        using (new HeadlessHost(new HostOptions { Headless = true, Platform = PlatformKind.Android, DataFolder = DataFolder }))
        {
            Assert.Equal(PlatformKind.Android, AppPlatform.Current);
            Assert.True(AppPlatform.IsMobile);
        }

        // With no platform option, the Android setting of the previous host must not carry over.
        using (new HeadlessHost(new HostOptions { Headless = true, DataFolder = DataFolder }))
        {
            Assert.Equal(AppPlatform.Detected, AppPlatform.Current);
        }
    }

    [Fact]
    public void Pause_reaches_behaviours_before_the_platform_listeners()
    {
        Probe.Add(new SceneObject("obj"), "p");
        var heard = new List<string>();
        // The last journal line at the moment the event fires shows whether the probe had already
        // been told.
        void Listen(bool paused) => heard.Add((paused ? "pause" : "resume") + " after " + Journal[^1]);
        ApplicationEvents.PauseChanged += Listen;
        try
        {
            Application.SetPaused(true);
            Application.SetPaused(false);
        }
        finally
        {
            ApplicationEvents.PauseChanged -= Listen;
        }

        Assert.Equal(["pause after p:pause", "resume after p:resume"], heard);
        Assert.False(Application.IsPaused);
    }
}

/*
 * Checks where AppPlatform places its program, asset, data and persistent folders, and how
 * overrides change them. The overrides are static state shared by the whole process, so they are
 * reset before and after each test. Expected paths go through Normalized, because AppPlatform
 * returns absolute paths with forward slashes and no trailing separator.
 */
using Plumberry.Engine.Platform;
using Plumberry.Engine.Tests.Storage;

namespace Plumberry.Engine.Tests.Platform.Behavior;

public sealed class AppPlatformFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public AppPlatformFolderTests() => AppPlatform.ResetOverrides();

    public void Dispose()
    {
        AppPlatform.ResetOverrides();
        _temp.Dispose();
    }

    [Fact]
    public void Streaming_assets_and_data_sit_next_to_the_program()
    {
        var program = AppPlatform.ProgramFolder;

        Assert.Equal(Normalized(AppContext.BaseDirectory), program);
        Assert.Equal(program + "/StreamingAssets", AppPlatform.StreamingAssetsPath);
        Assert.Equal(program + "/Data", AppPlatform.DataPath);
    }

    [Fact]
    public void The_default_persistent_folder_is_inside_the_users_data_folder_and_exists()
    {
        var variable = OperatingSystem.IsWindows() ? "LOCALAPPDATA" : "XDG_DATA_HOME";
        var saved = Environment.GetEnvironmentVariable(variable);
        try
        {
            // Points the user's data folder at the temporary one, so that the test creates nothing
            // in the real one.
            Environment.SetEnvironmentVariable(variable, _temp.Path);

            Assert.Equal(Normalized(_temp.Path) + "/Plumberry", AppPlatform.PersistentDataPath);
            Assert.True(Directory.Exists(AppPlatform.PersistentDataPath));
        }
        finally
        {
            // A saved value of null removes the variable again, which restores a machine where it
            // was not set.
            Environment.SetEnvironmentVariable(variable, saved);
        }
    }

    [Fact]
    public void Overrides_replace_each_folder_are_made_absolute_and_lose_trailing_separators()
    {
        // A relative path with a trailing slash tests both clean-ups at once. If the temporary
        // folder is on another Windows drive, GetRelativePath returns the full path and only the
        // slash is tested.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, _temp.File("user")) + "/";

        AppPlatform.OverridePersistentDataPath(relative);
        AppPlatform.OverrideStreamingAssetsPath(_temp.File("stream") + Path.DirectorySeparatorChar);
        AppPlatform.OverrideDataPath(_temp.File("data"));

        Assert.Equal(Normalized(_temp.File("user")), AppPlatform.PersistentDataPath);
        Assert.True(Directory.Exists(_temp.File("user")));
        Assert.Equal(Normalized(_temp.File("stream")), AppPlatform.StreamingAssetsPath);
        Assert.Equal(Normalized(_temp.File("data")), AppPlatform.DataPath);
        Assert.All(new[] { AppPlatform.PersistentDataPath, AppPlatform.StreamingAssetsPath, AppPlatform.DataPath },
            folder => Assert.DoesNotContain('\\', folder));

        // Null drops the override, and the default path applies again.
        AppPlatform.OverrideStreamingAssetsPath(null);
        Assert.Equal(AppPlatform.ProgramFolder + "/StreamingAssets", AppPlatform.StreamingAssetsPath);
    }

    [Fact]
    public void The_data_folder_up_to_its_last_separator_is_the_program_folder()
    {
        var data = AppPlatform.DataPath;

        // The slice keeps the separator: "/app/Data" gives "/app/".
        Assert.Equal(AppPlatform.ProgramFolder + "/", data[..(data.LastIndexOf('/') + 1)]);
    }

    private static string Normalized(string folder) => Path.GetFullPath(folder).Replace('\\', '/').TrimEnd('/');
}

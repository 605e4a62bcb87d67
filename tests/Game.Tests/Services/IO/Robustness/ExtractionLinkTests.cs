using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Robustness;

/// <summary>The phone path of the package extraction with links planted in the sandbox and index lines that name no file.</summary>
public sealed class ExtractionLinkTests : IoTest
{
    private int _callbacks;

    public ExtractionLinkTests()
        : base(PlatformKind.Android)
    {
        CreateAssist();
        Directory.CreateDirectory(Streaming + "/lua");
        Directory.CreateDirectory(Sandbox);
        Directory.CreateDirectory(Outside);
    }

    /// <summary>A folder beside the sandbox that nothing may write into; it goes with the test's scratch folder.</summary>
    private string Outside => Root + "/outside";

    private string Sandbox => Persistent + "/plumberry/";

    [Fact]
    public void A_linked_folder_inside_the_sandbox_is_not_written_through()
    {
        Directory.CreateSymbolicLink(Sandbox + "sound", Outside);
        Package(("sound/sound.abpack", "sound bytes"), ("lua.abpack", "lua bytes"));

        Extract();

        Assert.Empty(Directory.GetFiles(Outside));
        Assert.Equal("lua bytes", File.ReadAllText(Sandbox + "lua.abpack"));
        Assert.Contains(Lines(LogType.Error), l => l.Contains("\"sound/sound.abpack\" would be written through the link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_linked_file_in_a_target_s_place_is_not_written_through()
    {
        var victim = Path.Combine(Outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(Sandbox + "lua.abpack", victim);
        Package(("lua.abpack", "lua bytes"));

        Extract();

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Contains(Lines(LogType.Error), l => l.Contains("\"lua.abpack\" would be written through the link", StringComparison.Ordinal));
    }

    [Fact]
    public void An_index_line_naming_a_folder_is_skipped_and_start_up_goes_on()
    {
        Package(("lua.abpack", "lua bytes"));
        File.WriteAllLines(Streaming + "/files.txt", ["lua|0", "lua.abpack|1"]);
        Directory.CreateDirectory(Sandbox + "lua");

        Extract();

        Assert.Equal("lua bytes", File.ReadAllText(Sandbox + "lua.abpack"));
        Assert.Contains(Lines(LogType.Error), l => l.Contains("\"lua\" could not be copied", StringComparison.Ordinal));
    }

    private void Package(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            WriteFile(Streaming + "/" + path, text);
        }

        File.WriteAllLines(Streaming + "/files.txt", files.Select(f => f.Path + "|0123456789abcdef"));
    }

    private void Extract()
    {
        Assist.UncompressedAssetBundleInPkg(() => _callbacks++);
        RunUntil(() => _callbacks == 1);
    }
}

/*
 * Checks that a bundle load that goes wrong yields no bundle, logs one error and leaves nothing
 * extra registered. MakeBadFile turns a kind name from BadFiles into a path in the scratch folder,
 * and the theory loads that path and runs frames until the operation is done. The other tests
 * cover bytes in memory and a failure beside a bundle that is already loaded.
 */
using Plumberry.Engine.Assets;

namespace Plumberry.Engine.Tests.Assets.Robustness;

public class AssetBundleFailureTests : BundleTest
{
    public static TheoryData<string, string> BadFiles => new()
    {
        { "random", "corrupt" },
        { "empty", "corrupt" },
        { "truncated", "corrupt" },
        { "damaged entry", "corrupt" },
        { "folder", "not found" },
        { "missing", "not found" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_bundle_file_completes_with_no_bundle_and_one_error_line(string kind, string reason)
    {
        var path = MakeBadFile(kind);

        var operation = AssetBundle.LoadFromFileAsync(path);
        RunUntilDone(operation);

        Assert.Null(operation.Bundle);
        Assert.Equal(1f, operation.Progress);
        Assert.Contains(reason, operation.Error);
        Assert.Contains(path, operation.Error);
        Assert.Equal(operation.Error, Assert.Single(Errors));
        Assert.Empty(AssetBundle.GetAllLoaded());
    }

    [Fact]
    public void Corrupt_bytes_in_memory_give_null_and_an_error_line()
    {
        Assert.Null(AssetBundle.LoadFromMemory(RandomBytes(512), "junk"));

        Assert.Contains("'junk' is corrupt", Assert.Single(Errors));
        Assert.Empty(AssetBundle.GetAllLoaded());
    }

    [Fact]
    public void A_failed_load_does_not_disturb_bundles_already_loaded()
    {
        var good = AssetBundle.LoadFromMemory(Zip(("Assets/Res/a.txt", "a")), "good")!;

        RunUntilDone(AssetBundle.LoadFromFileAsync(MakeBadFile("random")));

        Assert.Equal([good], AssetBundle.GetAllLoaded());
        Assert.Equal("a", good.LoadText("a"));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed yields the same bytes on each run, so a failure can be repeated.
        new Random(42).NextBytes(bytes);
        return bytes;
    }

    private string MakeBadFile(string kind)
    {
        var zip = Zip(("Assets/Res/LuaBytes/main.bytes", new string('x', 4000) + "end"));
        switch (kind)
        {
            case "random":
                return WriteFile("random.abpack", RandomBytes(4096));
            case "empty":
                return WriteFile("empty.abpack", []);
            // A zip keeps its directory at the end, so dropping the second half removes the end
            // record a reader looks for first.
            case "truncated":
                return WriteFile("truncated.abpack", zip[..(zip.Length / 2)]);
            case "damaged entry":
                // The compressed data starts after the 30-byte local header and the entry name.
                var start = 30 + "Assets/Res/LuaBytes/main.bytes".Length;
                // The name has 30 characters, so bytes 60 to 67 are flipped. The directory at the
                // end stays intact, so the damage lies only in the entry's data.
                for (var i = start; i < start + 8; i++)
                {
                    zip[i] ^= 0xFF;
                }

                return WriteFile("damaged.abpack", zip);
            case "folder":
                // The path exists but is a directory, which must be reported as not found, not as
                // corrupt.
                return Directory.CreateDirectory(Path.Combine(Folder, "folder.abpack")).FullName;
            default:
                return Path.Combine(Folder, "missing.abpack");
        }
    }
}

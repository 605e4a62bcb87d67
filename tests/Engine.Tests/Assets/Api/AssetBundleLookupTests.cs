/*
 * Checks how entries of a loaded asset bundle are found, read, listed and unloaded. Bundles are
 * built as zip archives in memory, so no file is involved. A lookup accepts a full path, or a file
 * name alone if just one entry has it. A plain miss returns nothing silently, while an ambiguous
 * name, a duplicate entry or a read after unloading also leaves a warning in Warnings.
 */
using System.Text;
using Plumberry.Engine.Assets;

namespace Plumberry.Engine.Tests.Assets.Api;

public class AssetBundleLookupTests : BundleTest
{
    private static readonly byte[] _music = [0x49, 0x44, 0x33, 0x04, 0x00];

    /// <summary>
    /// The two "main.bytes" entries differ only in folder, which makes the short name "main"
    /// ambiguous, while "merge" and "bgmusic" stay unique.
    /// </summary>
    private AssetBundle Sample() => AssetBundle.LoadFromMemory(
        Zip(
            ("Assets/Res/Sound/bgmusic.mp3", _music),
            ("Assets/Res/LuaBytes/ui/main.bytes", "return 'ui'"),
            ("Assets/Res/LuaBytes/main.bytes", "return 'root'"),
            ("Assets/Res/Sound/merge.mp3", "m")),
        "sample")!;

    /// <summary>
    /// Paths match without regard to case and with either slash, and a short name works with or
    /// without its extension.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/LuaBytes/ui/main.bytes", "return 'ui'")]
    [InlineData("assets/res/luabytes/UI/MAIN.bytes", "return 'ui'")]
    [InlineData(@"Assets\Res\LuaBytes\ui\main.bytes", "return 'ui'")]
    [InlineData("merge", "m")]
    [InlineData("merge.mp3", "m")]
    public void Text_is_found_by_path_or_by_unique_short_name(string name, string expected)
    {
        var bundle = Sample();

        Assert.True(bundle.Contains(name));
        Assert.Equal(expected, bundle.LoadText(name));
    }

    [Fact]
    public void Bytes_come_back_unchanged_and_callers_cannot_alter_the_bundle()
    {
        var bundle = Sample();

        var bytes = bundle.LoadBytes("bgmusic")!;
        Assert.Equal(_music, bytes);
        // Writes into the returned array. If the bundle had handed out its own storage, the second
        // read, which reaches the same entry by full path, would show the 0.
        bytes[0] = 0;
        Assert.Equal(_music, bundle.LoadBytes("Assets/Res/Sound/bgmusic.mp3"));
    }

    /// <summary>
    /// The last two names are tails of a real path. Anything with a folder in it must be the whole
    /// path, so they find nothing.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/Sound/missing.mp3")]
    [InlineData("missing")]
    [InlineData("Sound/bgmusic.mp3")]
    [InlineData("Res/Sound/bgmusic")]
    public void Unknown_names_and_partial_paths_find_nothing(string name)
    {
        var bundle = Sample();

        Assert.False(bundle.Contains(name));
        Assert.Null(bundle.LoadBytes(name));
        Assert.Null(bundle.LoadText(name));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_short_name_shared_by_two_entries_finds_nothing_and_names_both()
    {
        var bundle = Sample();

        Assert.Null(bundle.LoadText("main"));

        var warning = Assert.Single(Warnings);
        Assert.Contains("Assets/Res/LuaBytes/ui/main.bytes", warning);
        Assert.Contains("Assets/Res/LuaBytes/main.bytes", warning);
    }

    [Fact]
    public void Asset_names_are_listed_in_archive_order_without_folder_entries()
    {
        // "b" is stored before "a" so that a sorted list would fail, and the entry ending in a
        // slash is a folder that must be left out.
        var bundle = AssetBundle.LoadFromMemory(Zip(("Assets/Res/", ""), ("Assets/Res/b.txt", "b"), ("Assets/Res/a.txt", "a")))!;

        Assert.Equal(["Assets/Res/b.txt", "Assets/Res/a.txt"], bundle.GetAllAssetNames());
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_and_keeps_other_characters()
    {
        var text = "资源文件 ok";
        // The preamble is the three-byte UTF-8 mark. LoadText strips it, while LoadBytes must
        // return it with the rest.
        var bytes = Encoding.UTF8.Preamble.ToArray().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        var bundle = AssetBundle.LoadFromMemory(Zip(("Assets/Res/t.txt", bytes)))!;

        Assert.Equal(text, bundle.LoadText("t"));
        Assert.Equal(bytes, bundle.LoadBytes("t"));
    }

    [Fact]
    public void Unload_empties_the_bundle_and_removes_it_from_the_loaded_list()
    {
        var bundle = Sample();
        var other = AssetBundle.LoadFromMemory(Zip(("x.txt", "x")), "other")!;
        // The loaded list is shared by the whole process, so this exact comparison needs it to be
        // empty when the test starts.
        Assert.Equal([bundle, other], AssetBundle.GetAllLoaded());

        bundle.Unload();

        Assert.False(bundle.IsLoaded);
        Assert.Equal([other], AssetBundle.GetAllLoaded());
        Assert.Empty(bundle.GetAllAssetNames());
        Assert.Null(bundle.LoadText("merge"));
        Assert.Contains(Warnings, w => w.Contains("unloaded bundle 'sample'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_of_an_entry_is_reported_and_the_first_kept()
    {
        // The two paths differ only in case, so they name one entry for lookups.
        var bundle = AssetBundle.LoadFromMemory(Zip(("a/x.txt", "first"), ("A/X.txt", "second")), "dup")!;

        Assert.Equal("first", bundle.LoadText("a/x.txt"));
        Assert.Equal(["a/x.txt"], bundle.GetAllAssetNames());
        Assert.Contains(Warnings, w => w.Contains("'A/X.txt' twice", StringComparison.Ordinal));
    }
}

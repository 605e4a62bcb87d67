/*
 * Version comparison, index parsing and the path check are plain functions from text to result, so
 * these tests need no host, folders or platform.
 */
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Api;

public sealed class VersionAndIndexTests
{
    [Theory]
    [InlineData("1.0.1", "1.0.1", 0)]
    [InlineData("1.0", "1.0.0", 0)]
    [InlineData("1.0.9", "1.0.10", -1)]
    [InlineData("2.0", "1.9.9", 1)]
    [InlineData("1.0.1", "1.0.1-beta", -1)]
    [InlineData("1.0.a", "1.0.b", -1)]
    public void Dotted_versions_compare_part_by_part_as_numbers(string a, string b, int sign)
    {
        // Only the sign is compared, so Compare may return any magnitude, and the swapped call
        // must give the opposite sign. "1.0.9" sorts before "1.0.10" because 9 is less than 10,
        // where a text comparison would say the reverse.
        Assert.Equal(sign, Math.Sign(DottedVersion.Compare(a, b)));
        Assert.Equal(-sign, Math.Sign(DottedVersion.Compare(b, a)));
    }

    [Fact]
    public void Index_lines_give_their_first_field_and_blank_lines_are_skipped()
    {
        // The input mixes a byte order mark, both line endings and a line of spaces; none of them
        // may end up in an entry.
        Assert.Equal(new[] { "lua.abpack", "sub/sound.abpack", "plain.txt" },
            PackageIndex.Entries("\uFEFFlua.abpack|md5|12\r\n\r\nsub/sound.abpack|x\n  \nplain.txt"));
    }

    /// <summary>
    /// Two dots count only as a whole path segment: "a..b/c" passes, while "sub/../../x" goes down
    /// one folder and up two.
    /// </summary>
    [Theory]
    [InlineData("lua.abpack", true)]
    [InlineData("sub/dir/x.abpack", true)]
    [InlineData("a..b/c", true)]
    [InlineData("../x", false)]
    [InlineData("sub/../../x", false)]
    [InlineData("sub\\..\\x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\server\\share", false)]
    [InlineData("C:x", false)]
    public void Only_paths_below_the_folder_stay_inside(string path, bool inside) => Assert.Equal(inside, PackageIndex.StaysInside(path));
}

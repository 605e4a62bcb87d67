/*
 * Texts in the "type|value" form are put straight into PreferencesStore.Default under "key" and
 * read through Assist.GetPrefsData, so the parsing is tested apart from the queued writer.
 * PrefsValueText.Format is checked for the opposite direction. A text that can't be read gives
 * null, and only the log tells the reasons apart: an unknown type name is silent, while a damaged
 * or empty text leaves one error line.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Api;

/// <summary>Reading stored "type|value" texts back into typed values.</summary>
public sealed class PrefsValueTests : IoTest
{
    /// <summary>
    /// The value starts after the first bar, so "String|a|b" gives "a|b", and "String|" gives an
    /// empty string, not null.
    /// </summary>
    public static TheoryData<string, object> Readable => new()
    {
        { "Int|7", 7 },
        { "Int32|-3", -3 },
        { "Float|2.5", 2.5f },
        { "Single|0.25", 0.25f },
        { "Double|1.125", 1.125d },
        { "Long|9000000000", 9000000000L },
        { "Int64|12", 12L },
        { "String|hello", "hello" },
        { "String|a|b", "a|b" },
        { "String|", "" },
        { "Bool|TRUE", true },
        { "Boolean|false", false },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Each_type_name_reads_back_as_its_kind(string stored, object expected)
    {
        PreferencesStore.Default.SetString("key", stored);

        var value = Assist.GetPrefsData("key");

        Assert.Equal(expected, value);
        // The boxed type is part of the contract: "Int64|12" must come back as a long although 12
        // would fit an int.
        Assert.IsType(expected.GetType(), value);
    }

    [Theory]
    [InlineData("Int64", 12L, "Int64|12")]
    [InlineData("Single", 1.5f, "Single|1.5")]
    [InlineData("Boolean", true, "Boolean|True")]
    [InlineData("String", "x|y", "String|x|y")]
    public void Values_are_stored_as_type_name_bar_value(string dataType, object value, string stored) =>
        Assert.Equal(stored, PrefsValueText.Format(dataType, value));

    [Fact]
    public void An_unknown_type_name_reads_as_nothing_without_a_log_line()
    {
        PreferencesStore.Default.SetString("key", "Vector3|1,2,3");

        Assert.Null(Assist.GetPrefsData("key"));
        Assert.Empty(Logged);
    }

    /// <summary>
    /// "12" has no bar and fails on format. 99999999999 has the right form but exceeds the int
    /// maximum of 2147483647, so it counts as a type mismatch and does not wrap.
    /// </summary>
    [Theory]
    [InlineData("12", "GetPrefsValue Error: key=key's format isn't correct")]
    [InlineData("Int64|abc", "GetPrefsValue Error: key=key's value doesn't match its type")]
    [InlineData("Int|99999999999", "GetPrefsValue Error: key=key's value doesn't match its type")]
    [InlineData("Bool|yes", "GetPrefsValue Error: key=key's value doesn't match its type")]
    public void A_damaged_value_is_logged_as_an_error_and_reads_as_nothing(string stored, string error)
    {
        PreferencesStore.Default.SetString("key", stored);

        Assert.Null(Assist.GetPrefsData("key"));
        // The whole list of error lines is compared, so a second error for the same read would
        // fail too.
        Assert.Equal(new[] { "[Scripts]" + error }, Lines(LogType.Error));
    }

    [Fact]
    public void An_empty_stored_text_is_reported_as_empty()
    {
        // A key holding an empty text exists, so it gets its own "value is empty" error.
        PreferencesStore.Default.SetString("key", string.Empty);

        Assert.Null(Assist.GetPrefsData("key"));
        Assert.Equal(new[] { "[Scripts]GetPrefsValue Error: key=key's value is empty" }, Lines(LogType.Error));
    }
}

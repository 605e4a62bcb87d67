using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Robustness;

/// <summary>Reads of stored variables: a value never saved is no error for the storage adapter; a value of the wrong shape says what it is.</summary>
public sealed class PrefsReadTests : IoTest
{
    public PrefsReadTests()
    {
        CreateAssist();
    }

    [Fact]
    public void The_adapter_read_of_a_key_never_saved_returns_nothing_and_logs_nothing()
    {
        Assert.Null(Assist.ReadStoredValue("Scripts.GameContext.Level"));

        Assert.DoesNotContain(Lines(LogType.Info).Concat(Lines(LogType.Error)), l => l.Contains("GetPrefsValue", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Int64|12", 12L)]
    [InlineData("String|a|b", "a|b")]
    public void The_adapter_read_of_a_saved_key_is_the_parsed_value(string stored, object expected)
    {
        PreferencesStore.Default.SetString("k", stored);

        Assert.Equal(expected, Assist.ReadStoredValue("k"));
    }

    [Fact]
    public void The_adapter_read_of_a_bad_value_still_logs_it()
    {
        PreferencesStore.Default.SetString("k", "Int64|abc");

        Assert.Null(Assist.ReadStoredValue("k"));
        Assert.Contains("[Scripts]GetPrefsValue Error: key=k's value doesn't match its type", Lines(LogType.Error));
    }

    [Fact]
    public void A_bare_number_in_the_store_is_reported_as_what_it_is_not_as_empty()
    {
        PreferencesStore.Default.SetInt("k", 5);

        Assert.Null(Assist.GetPrefsData("k"));
        Assert.Contains("[Scripts]GetPrefsValue Error: key=k holds a bare Int, not a typed text", Lines(LogType.Error));
        Assert.DoesNotContain(Lines(LogType.Error), l => l.Contains("is empty", StringComparison.Ordinal));
    }
}

/*
 * Pins the results of Assist's static helpers: number conversion, text after an underscore, angle
 * clamping, random ranges and MD5 hashes. Most cases are input and result pairs, chosen around
 * ties, range limits and empty text. Failures differ by helper: Int logs an error and returns
 * zero, while Md5file throws.
 */
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class AssistUtilityTests : HostFixture
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4, whether the number comes as
    /// text or as a float.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData(12.7, 13)]
    [InlineData(9L, 9)]
    [InlineData(3.5f, 4)]
    public void IntConvertsNumbersAndNumericText(object input, int expected)
    {
        Assert.Equal(expected, Assist.Int(input));
    }

    [Theory]
    [InlineData("1712345678901", 1712345678901L)]
    [InlineData(5, 5L)]
    [InlineData("-0.5", 0L)]
    public void LongConvertsNumbersAndNumericText(object input, long expected)
    {
        Assert.Equal(expected, Assist.Long(input));
    }

    /// <summary>
    /// Both 0.125 and 0.375 are exact in binary, so they are true ties at two decimals: 0.12 and
    /// 0.38 are the even choices.
    /// </summary>
    [Theory]
    [InlineData("1.2345", 1.23f)]
    [InlineData(0.125, 0.12f)]
    [InlineData(0.375, 0.38f)]
    [InlineData(7, 7f)]
    public void FloatRoundsToTwoDecimalsHalvesToEven(object input, float expected)
    {
        Assert.Equal(expected, Assist.Float(input));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("99999999999")]
    public void IntOfSomethingNotRepresentableLogsAnErrorAndGivesZero(object? input)
    {
        Assert.Equal(0, Assist.Int(input));

        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Message.StartsWith("[Scripts]Assist.Int", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("player_1_42", "42")]
    [InlineData("plain", "plain")]
    [InlineData("trailing_", "")]
    public void UidTakesTheTextAfterTheLastUnderscore(string uid, string expected)
    {
        Assert.Equal(expected, Assist.Uid(uid));
    }

    /// <summary>
    /// One turn is added or taken off before clamping: -400 becomes -40, and 400 becomes 40 and is
    /// then cut to 30. -720 becomes -360 and stays there, since there is no second turn.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(400f, 0f, 30f, 30f)]
    [InlineData(-720f, -400f, 400f, -360f)]
    [InlineData(20f, 0f, 30f, 20f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, Assist.ClampAngle(angle, min, max));
    }

    [Fact]
    public void RandomStaysInItsRangeAndIntegersExcludeTheMaximum()
    {
        // The fixed seed makes the draws repeatable, and 500 of them are plenty to meet 2, 3 and
        // 4; a 5 would show up as an extra element.
        EngineRandom.Seed(3);
        var ints = Enumerable.Range(0, 500).Select(_ => Assist.Random(2, 5)).ToHashSet();
        var floats = Enumerable.Range(0, 500).Select(_ => Assist.Random(-1f, 1f)).ToList();

        Assert.Equal([2, 3, 4], ints.Order());
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("水果", "64254630ba4317f270c56484f004b34f")]
    public void Md5OfTextIsLowerCaseHexOfItsUtf8Bytes(string source, string expected)
    {
        Assert.Equal(expected, Assist.MD5(source));
    }

    [Fact]
    public void Md5fileHashesTheBytesAndReportsFailuresWithTheirCause()
    {
        var path = Path.Combine(Path.GetTempPath(), "md5-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "abc");
        try
        {
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Assist.Md5file(path));
        }
        finally
        {
            File.Delete(path);
        }

        // The file is gone by now, so this call must fail; the length check below requires a cause
        // after the fixed prefix.
        var error = Assert.Throws<IOException>(() => Assist.Md5file(path));
        Assert.StartsWith("md5file() fail, error:", error.Message);
        Assert.True(error.Message.Length > "md5file() fail, error:".Length);
    }
}

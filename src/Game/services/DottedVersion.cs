using System.Globalization;

namespace Scripts;

/// <summary>Comparison of dotted version numbers such as "1.0.10".</summary>
internal static class DottedVersion
{
    /// <summary>Negative when <paramref name="a"/> is the lower version, zero when equal, positive when higher.</summary>
    /// <remarks>
    /// Parts compare as numbers ("1.0.10" is above "1.0.9"); a missing part counts as 0 ("1.0" equals "1.0.0"); a part that
    /// is no number compares as text after the numbers, so two different texts never count as the same version.
    /// </remarks>
    public static int Compare(string a, string b)
    {
        var left = a.Trim().Split('.');
        var right = b.Trim().Split('.');
        for (var i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            var l = i < left.Length ? left[i].Trim() : "0";
            var r = i < right.Length ? right[i].Trim() : "0";
            var lIsNumber = ulong.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var ln);
            var rIsNumber = ulong.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out var rn);
            var order = (lIsNumber, rIsNumber) switch
            {
                (true, true) => ln.CompareTo(rn),
                (true, false) => -1,
                (false, true) => 1,
                _ => string.CompareOrdinal(l, r),
            };
            if (order != 0)
            {
                return order;
            }
        }

        return 0;
    }
}

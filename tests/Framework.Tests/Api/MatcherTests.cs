/*
 * Checks how entity matchers built from component names sort, print, merge and compare their
 * clauses, and which entities they accept. Matchers come from the static Matcher factories and are
 * refined by chained AnyOf and NoneOf calls. A cast to ICompoundMatcher gives a test access to a
 * single clause, to read it or to set it to null. Cases without entities use bare letters as
 * names, while the matching test takes its names from Names.Of and its entities from the context
 * field.
 */
using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class MatcherTests : FrameworkTest
{
    private readonly Context _context = new(10);

    [Fact]
    public void All_of_clause_is_sorted_and_keeps_duplicates()
    {
        // The input order B, A, A comes back as A, A, B: sorting happens within the clause, and
        // the repeated A is not dropped.
        var matcher = (ICompoundMatcher)Matcher.AllOf("B", "A", "A");

        Assert.Equal(["A", "A", "B"], matcher.AllOfIndices!);
        Assert.Equal("AllOf(A, A, B)", matcher.ToString());
    }

    /// <summary>
    /// Text and indices order names differently. In the last row the text keeps clause order, X
    /// before C, while the merged indices are sorted across clauses into C, X.
    /// </summary>
    public static TheoryData<IMatcher, string, string[]> TextForms => new()
    {
        { Matcher.AllOf("B", "A"), "AllOf(A, B)", ["A", "B"] },
        { Matcher.AllOf("A").NoneOf("C"), "AllOf(A).NoneOf(C)", ["A", "C"] },
        { Matcher.AllOf("A").AnyOf("D", "B").NoneOf("C"), "AllOf(A).AnyOf(B, D).NoneOf(C)", ["A", "B", "C", "D"] },
        { Matcher.AnyOf("Y", "X"), "AnyOf(X, Y)", ["X", "Y"] },
        { Matcher.AnyOf("X").NoneOf("C"), "AnyOf(X).NoneOf(C)", ["C", "X"] },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Text_form_and_merged_indices(IMatcher matcher, string text, string[] indices)
    {
        Assert.Equal(text, matcher.ToString());
        Assert.Equal(indices, matcher.Indices);
    }

    [Fact]
    public void None_of_only_prints_with_its_leading_dot()
    {
        var matcher = (ICompoundMatcher)Matcher.AllOf("A");
        // Emptying the clause by hand leaves NoneOf as the only one, so nothing precedes its dot
        // in the text.
        matcher.AllOfIndices = null;
        ((IAnyOfMatcher)matcher).NoneOf("C");

        Assert.Equal(".NoneOf(C)", matcher.ToString());
    }

    [Fact]
    public void The_text_form_is_cached_while_indices_follow_later_refinements()
    {
        var matcher = Matcher.AllOf("A");
        var before = matcher.ToString();
        // Reading Indices before the refinement makes the test strict: a merged array kept from
        // this read would lack C afterwards.
        _ = matcher.Indices;

        matcher.NoneOf("C");

        Assert.Equal("AllOf(A)", before);
        Assert.Same(before, matcher.ToString());
        Assert.Equal(["A", "C"], matcher.Indices);
    }

    [Fact]
    public void Matching_by_clauses()
    {
        string a = Names.Of<ComA>(), b = Names.Of<ComB>(), c = Names.Of<ComC>();
        var withA = _context.CreateEntity(null);
        withA.AddComponent<ComA>();
        var withAc = _context.CreateEntity(null);
        withAc.AddComponent<ComA>();
        withAc.AddComponent<ComC>();
        var withB = _context.CreateEntity(null);
        withB.AddComponent<ComB>();

        var allAnoneC = Matcher.AllOf(a).NoneOf(c);
        var anyBc = Matcher.AnyOf(b, c);
        var noClauses = (ICompoundMatcher)Matcher.AllOf(a);
        // With each clause null there is no condition left to fail, so withB matches although it
        // has no ComA.
        noClauses.AllOfIndices = null;

        Assert.Equal([true, false, false], new[] { withA, withAc, withB }.Select(allAnoneC.Matches));
        Assert.Equal([false, true, true], new[] { withA, withAc, withB }.Select(anyBc.Matches));
        Assert.True(noClauses.Matches(withB));
    }

    [Fact]
    public void Separately_built_matchers_are_different_keys_with_different_ids()
    {
        var m1 = Matcher.AllOf("A");
        var m2 = Matcher.AllOf("A");

        Assert.NotEqual(m1.Id, m2.Id);
        Assert.NotEqual((object)m1, m2);
        Assert.True(Matcher.EqualIndices(m1.Indices, m2.Indices));
    }

    [Fact]
    public void Merging_matchers_takes_each_first_name_and_reports_compound_ones()
    {
        // The second matcher sorts to A, C and only A is taken, so C is lost. Its two indices
        // cause the one logged error; the single-name matcher causes none.
        var merged = Matcher.AllOf(Matcher.AllOf("B"), Matcher.AllOf("C", "A"));

        Assert.Equal(["A", "B"], merged.Indices);
        Assert.Equal(["matcher.Indices.Length != 1"], Messages(LogType.Error));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData(new[] { "A" }, null, false)]
    [InlineData(new[] { "A", "B" }, new[] { "A", "B" }, true)]
    [InlineData(new[] { "A", "B" }, new[] { "B", "A" }, false)]
    [InlineData(new[] { "A" }, new[] { "A", "A" }, false)]
    public void EqualIndices_compares_by_position(string[]? i1, string[]? i2, bool equal)
    {
        Assert.Equal(equal, Matcher.EqualIndices(i1, i2));
    }
}

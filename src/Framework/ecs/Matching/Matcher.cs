using System.Text;
using Plumberry.Engine.Logging;

namespace GameMain.ECS;

/// <summary>All-of, any-of and none-of clauses over component class full names.</summary>
/// <remarks>
/// Clauses are kept sorted (ordinal order) with duplicates, so equal name sets merge and print alike. Matchers
/// define no equality of their own: two matchers are the same group key only when they are the same object. The
/// class-wide scratch lists make construction non-re-entrant; main thread only.
/// </remarks>
public class Matcher : Node, IAllOfMatcher
{
    private static readonly List<string> _IndexBuffer = new();
    private static readonly List<string> _IndexSetBuffer = new();
    private static int uniqueId;

    private readonly StringBuilder _ToStringBuilder = new();
    private int _Id;
    private string[]? _Indices;
    private string[]? _AllOfIndices;
    private string[]? _AnyOfIndices;
    private string[]? _NoneOfIndices;
    private string? _ToStringCache;

    private Matcher()
    {
        _Id = uniqueId++;
    }

    public int Id
    {
        set => _Id = value;
        get => _Id;
    }

    /// <summary>The merged names of all clauses, computed on first read after a change of clauses.</summary>
    public string[] Indices
    {
        set => _Indices = value;
        get => _Indices ??= MergeIndices(_AllOfIndices, _AnyOfIndices, _NoneOfIndices);
    }

    public string[]? AllOfIndices
    {
        set => _AllOfIndices = value;
        get => _AllOfIndices;
    }

    public string[]? AnyOfIndices
    {
        set => _AnyOfIndices = value;
        get => _AnyOfIndices;
    }

    public string[]? NoneOfIndices
    {
        set => _NoneOfIndices = value;
        get => _NoneOfIndices;
    }

    public static IAllOfMatcher AllOf(params string[] indices) => new Matcher { _AllOfIndices = DistinctIndices(indices) };

    public static IAllOfMatcher AllOf(params IMatcher[] matchers) => AllOf(MergeIndices(matchers));

    public static IAnyOfMatcher AnyOf(params string[] indices) => new Matcher { _AnyOfIndices = DistinctIndices(indices) };

    IAnyOfMatcher IAllOfMatcher.AnyOf(params string[] indices)
    {
        _AnyOfIndices = DistinctIndices(indices);
        _Indices = null;
        return this;
    }

    IAnyOfMatcher IAllOfMatcher.AnyOf(params IMatcher[] matchers) => ((IAllOfMatcher)this).AnyOf(MergeIndices(matchers));

    public INoneOfMatcher NoneOf(params string[] indeces)
    {
        _NoneOfIndices = DistinctIndices(indeces);
        _Indices = null;
        return this;
    }

    public INoneOfMatcher NoneOf(params IMatcher[] matchers)
    {
        _NoneOfIndices = DistinctIndices(MergeIndices(matchers));
        _Indices = null;
        return this;
    }

    /// <summary>A sorted copy of <paramref name="indices"/>; duplicates stay.</summary>
    public static string[] DistinctIndices(IEnumerable<string> indices)
    {
        _IndexBuffer.AddRange(indices);
        _IndexBuffer.Sort(StringComparer.Ordinal);
        var result = _IndexBuffer.ToArray();
        _IndexBuffer.Clear();
        return result;
    }

    /// <summary>The present clauses concatenated in the order all, any, none, then sorted.</summary>
    public static string[] MergeIndices(string[]? allOfIndices, string[]? anyOfIndices, string[]? noneOfIndices)
    {
        if (allOfIndices != null)
        {
            _IndexSetBuffer.AddRange(allOfIndices);
        }

        if (anyOfIndices != null)
        {
            _IndexSetBuffer.AddRange(anyOfIndices);
        }

        if (noneOfIndices != null)
        {
            _IndexSetBuffer.AddRange(noneOfIndices);
        }

        var result = DistinctIndices(_IndexSetBuffer);
        _IndexSetBuffer.Clear();
        return result;
    }

    /// <summary>The first name of each matcher, in order; a matcher without exactly one name is reported.</summary>
    /// <exception cref="IndexOutOfRangeException">A matcher has no names at all.</exception>
    public static string[] MergeIndices(IMatcher[] matchers)
    {
        var result = new string[matchers.Length];
        for (var i = 0; i < matchers.Length; i++)
        {
            var indices = matchers[i].Indices;
            if (indices.Length != 1)
            {
                EngineLog.Error("matcher.Indices.Length != 1");
            }

            result[i] = indices[0];
        }

        return result;
    }

    /// <summary>True when both are null, or both hold equal names at every position.</summary>
    public static bool EqualIndices(string[]? i1, string[]? i2)
    {
        if (i1 == null || i2 == null)
        {
            return i1 == i2;
        }

        if (i1.Length != i2.Length)
        {
            return false;
        }

        for (var i = 0; i < i1.Length; i++)
        {
            if (i1[i] != i2[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Absent clauses are skipped; a matcher without clauses matches every entity.</summary>
    public bool Matches(IEntity entity)
    {
        if (_AllOfIndices != null && !entity.IsHasComponents(_AllOfIndices))
        {
            return false;
        }

        if (_AnyOfIndices != null && !entity.IsHasAnyComponent(_AnyOfIndices))
        {
            return false;
        }

        return _NoneOfIndices == null || !entity.IsHasAnyComponent(_NoneOfIndices);
    }

    /// <summary>For example "AllOf(A, B).NoneOf(C)"; made once, later clause changes do not alter it.</summary>
    public override string ToString()
    {
        if (_ToStringCache != null)
        {
            return _ToStringCache;
        }

        _ToStringBuilder.Clear();
        if (_AllOfIndices != null)
        {
            AppendClause("AllOf", _AllOfIndices);
        }

        if (_AnyOfIndices != null)
        {
            if (_AllOfIndices != null)
            {
                _ToStringBuilder.Append('.');
            }

            AppendClause("AnyOf", _AnyOfIndices);
        }

        if (_NoneOfIndices != null)
        {
            AppendClause(".NoneOf", _NoneOfIndices);
        }

        _ToStringCache = _ToStringBuilder.ToString();
        return _ToStringCache;
    }

    private void AppendClause(string head, string[] names)
    {
        _ToStringBuilder.Append(head).Append('(').AppendJoin(", ", names).Append(')');
    }
}

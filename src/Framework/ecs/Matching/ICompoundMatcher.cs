namespace GameMain.ECS;

/// <summary>A matcher of up to three clauses; a null clause is absent.</summary>
public interface ICompoundMatcher : IMatcher
{
    string[]? AllOfIndices { set; get; }

    string[]? AnyOfIndices { set; get; }

    string[]? NoneOfIndices { set; get; }
}

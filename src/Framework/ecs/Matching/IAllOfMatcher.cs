namespace GameMain.ECS;

/// <summary>A matcher that can still take any-of and none-of clauses.</summary>
public interface IAllOfMatcher : IAnyOfMatcher
{
    IAnyOfMatcher AnyOf(params string[] indices);

    IAnyOfMatcher AnyOf(params IMatcher[] matchers);
}

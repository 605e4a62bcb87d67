namespace GameMain.ECS;

/// <summary>A matcher that can still take a none-of clause.</summary>
public interface IAnyOfMatcher : INoneOfMatcher
{
    INoneOfMatcher NoneOf(params string[] indeces);

    INoneOfMatcher NoneOf(params IMatcher[] matchers);
}

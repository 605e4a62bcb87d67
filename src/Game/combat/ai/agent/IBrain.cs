namespace Scripts;

/// <summary>The combat brain: it orders a combat actor's goals.</summary>
public interface IBrain
{
    void Init();

    /// <summary>One frame of the brain's own bookkeeping.</summary>
    void Tick(IGoap goap);

    void Release();

    /// <summary>The goal names, each wanting true, highest priority first.</summary>
    AIStringBoolDictionary NextGoal();
}

namespace Scripts;

/// <summary>What loading the script bundle shows on the loading screen: its title and the load's progress.</summary>
/// <remarks>The loading panel implements it; until one is set as <see cref="LuaMgr.LoadingProgress"/> nothing is shown.</remarks>
public interface ILoadingProgress
{
    /// <summary>Sets the title text, when the screen has a title field.</summary>
    void SetLoadingTitle(string title);

    /// <summary>Shows <paramref name="progess"/> (0..1) of the load.</summary>
    void LoadingAt(float progess);

    /// <summary>Shows the load as finished.</summary>
    void LoadingAt100();
}

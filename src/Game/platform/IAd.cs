namespace Scripts;

/// <summary>The game's wrapper of one ad kind of the advertising SDK.</summary>
public interface IAd
{
    void load(string placementId);

    /// <summary>Shows the ad of <paramref name="placementId"/>, for <paramref name="showingScenario"/> when one is given ("" or null for none).</summary>
    void show(string placementId, string? showingScenario);

    void clean(string placementId);

    bool isAdReady(string placementId);
}

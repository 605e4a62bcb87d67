namespace Scripts;

/// <summary>Receives the outcome of the advertising SDK's initialisation, on the main thread.</summary>
public interface IAdInitListener
{
    void OnSuccess();

    void OnFail(string message);
}

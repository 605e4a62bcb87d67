namespace Scripts;

/// <summary>A combat actor's shared perception values, single and listed, by key.</summary>
public interface IBlackBoard
{
    /// <summary>Sets the value of <paramref name="key"/>, adding the key when it is new.</summary>
    void AddData(string key, object? value);

    /// <summary>The value of <paramref name="key"/>, or null when absent.</summary>
    object? GetData(string key);

    void AddDatas(string key, List<object?> values);

    /// <summary>The list of <paramref name="key"/>, or null when absent.</summary>
    List<object?>? GetDatas(string key);
}

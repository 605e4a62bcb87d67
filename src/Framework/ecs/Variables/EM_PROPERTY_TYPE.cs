namespace GameMain.ECS;

/// <summary>How a variable came to exist; part of the scripts' vocabulary, no operation uses it.</summary>
public enum EM_PROPERTY_TYPE
{
    Add = 1,
    Attach = 2,
}

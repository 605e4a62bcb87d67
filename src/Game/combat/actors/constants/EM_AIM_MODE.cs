namespace Scripts;

/// <summary>How a weapon is held.</summary>
public enum EM_AIM_MODE
{
    Normal = 1,
    Aim_1 = 2,
}

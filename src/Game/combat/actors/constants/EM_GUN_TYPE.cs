namespace Scripts;

/// <summary>Kinds of gun.</summary>
public enum EM_GUN_TYPE
{
    RifleGun = 1,
    HandGun = 2,
}

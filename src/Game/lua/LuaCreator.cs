namespace Scripts;

/// <summary>A class the scripts can reach; it carries nothing.</summary>
public class LuaCreator
{
}

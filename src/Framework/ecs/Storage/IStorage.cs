namespace GameMain.ECS;

/// <summary>An object that can write itself to and read itself from local storage.</summary>
public interface IStorage
{
    void WriteToLocalStorage();

    void ReadFromLocalStorage();
}

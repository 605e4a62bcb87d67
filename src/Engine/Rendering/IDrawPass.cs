namespace Plumberry.Engine.Rendering;

/// <summary>One part of the draw phase; passes run in ascending <see cref="Order"/>.</summary>
public interface IDrawPass
{
    /// <summary>Scene passes use 0..99, retained UI 100..199, the immediate-mode GUI 200 and up.</summary>
    int Order { get; }

    void Draw();
}

namespace Plumberry.Engine.Rendering;

/// <summary>The registered draw passes; the windowed renderer runs them every frame, headless runs skip them.</summary>
public static class DrawPasses
{
    private static readonly List<IDrawPass> _passes = new();

    public static IReadOnlyList<IDrawPass> All => _passes;

    public static void Add(IDrawPass pass)
    {
        if (_passes.Contains(pass))
        {
            return;
        }

        var index = 0;
        while (index < _passes.Count && _passes[index].Order <= pass.Order)
        {
            index++;
        }

        _passes.Insert(index, pass);
    }

    public static void Remove(IDrawPass pass) => _passes.Remove(pass);

    public static void Clear() => _passes.Clear();
}

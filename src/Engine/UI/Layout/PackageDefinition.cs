namespace Plumberry.Engine.UI.Layout;

/// <summary>A package layout: its name and its components in file order.</summary>
internal sealed class PackageDefinition
{
    public PackageDefinition(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public List<ElementDefinition> Components { get; } = new();

    public ElementDefinition? Find(string componentName) => Components.Find(c => c.Name == componentName);
}

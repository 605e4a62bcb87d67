using System.Globalization;
using System.Text;
using Plumberry.Engine.Scene;

namespace Plumberry.ScenePreview;

/// <summary>Writes every object of the active scene, one a line: path, active flag, tag, components.</summary>
/// <remarks>
/// Line format (tab separated): <c>Root/Child  active|inactive  Tag  Full.Type.Name,Other.Type(disabled)</c>.
/// A disabled behaviour carries "(disabled)" after its type name.
/// </remarks>
internal static class SceneDump
{
    public static void Write(string file)
    {
        var text = new StringBuilder();
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            Append(text, root, root.Name);
        }

        var folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(file, text.ToString());
    }

    private static void Append(StringBuilder text, SceneObject obj, string path)
    {
        var components = obj.Components.Select(c =>
            c.GetType().FullName + (c is Behaviour { Enabled: false } ? "(disabled)" : string.Empty));
        text.Append(CultureInfo.InvariantCulture,
            $"{path}\t{(obj.ActiveSelf ? "active" : "inactive")}\t{obj.Tag}\t{string.Join(",", components)}\n");
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            Append(text, child, path + "/" + child.Name);
        }
    }
}

namespace Plumberry.Engine.Backend;

/// <summary>Reads the text of a shader file embedded in the engine assembly.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        var name = "Plumberry.Engine.Shaders." + fileName;
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"shader '{name}' is not embedded in the engine");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/*
 * Builds shader text from embedded resources, replacing each include line with the named file's
 * text; this goes one level deep, since inserted text is not scanned again.
 */
namespace Plumberry.Engine.Backend;

/// <summary>Reads the text of a shader file embedded in the engine assembly, with its <c>#include "file"</c> lines filled in.</summary>
internal static class ShaderSource
{
    private const string IncludePrefix = "#include \"";

    public static string Read(string fileName)
    {
        var lines = ReadEmbedded(fileName).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming lets indented lines and lines ending in a carriage return match too.
            var line = lines[i].Trim();
            if (line.StartsWith(IncludePrefix, StringComparison.Ordinal) && line.EndsWith('"'))
            {
                // Cuts off the prefix and the closing quote: #include "a.glsl" reads a.glsl.
                lines[i] = ReadEmbedded(line[IncludePrefix.Length..^1]);
            }
        }

        return string.Join('\n', lines);
    }

    private static string ReadEmbedded(string fileName)
    {
        var name = "Plumberry.Engine.Shaders." + fileName;
        // A missing name, included or direct, stops here with the full resource name.
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"shader '{name}' is not embedded in the engine");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

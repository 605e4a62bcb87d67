using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plumberry.Engine.Scene;

[JsonSerializable(typeof(SceneFile))]
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class SceneFileJson : JsonSerializerContext
{
}

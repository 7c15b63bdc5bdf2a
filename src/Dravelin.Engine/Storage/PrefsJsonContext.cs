using System.Text.Json.Serialization;

namespace Dravelin.Engine.Storage;

[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PrefsJsonContext : JsonSerializerContext;

using System.Text.Json;

namespace Dravelin.Engine.Storage;

/// <summary>One "key": value of a flat JSON file; <see cref="Name"/> is none when the key is not valid text.</summary>
public readonly record struct JsonEntry(string? Name, string Shown, JsonElement Value);

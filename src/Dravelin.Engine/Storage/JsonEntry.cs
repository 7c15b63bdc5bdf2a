using System.Text.Json;

namespace Dravelin.Engine.Storage;

/// <summary>
/// One "key": value of a flat JSON file. <see cref="Name"/> is none when the key is not valid text; <see cref="Problem"/>
/// says why the entry cannot be read at all (its value is no JSON, it has no key), and then <see cref="Value"/> is empty.
/// </summary>
public readonly record struct JsonEntry(string? Name, string Shown, JsonElement Value, string? Problem = null);

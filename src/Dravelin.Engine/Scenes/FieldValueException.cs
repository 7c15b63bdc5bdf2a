namespace Dravelin.Engine.Scenes;

/// <summary>A field value in a scene file that does not fit its field; the reader adds file, object and field.</summary>
internal sealed class FieldValueException(string message) : Exception(message);

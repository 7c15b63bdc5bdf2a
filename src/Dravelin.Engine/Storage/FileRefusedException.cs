namespace Dravelin.Engine.Storage;

/// <summary>A path that is not read or written as it stands: not a regular file, too large, or in no folder.</summary>
public sealed class FileRefusedException(string message) : IOException(message);

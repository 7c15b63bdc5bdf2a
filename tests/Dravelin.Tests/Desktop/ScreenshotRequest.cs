namespace Dravelin.Tests.Desktop;

/// <summary>Write the frame drawn at run time <paramref name="Time"/> (seconds) to the PNG file <paramref name="Path"/>.</summary>
internal readonly record struct ScreenshotRequest(double Time, string Path);

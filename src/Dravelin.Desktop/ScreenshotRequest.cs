namespace Dravelin.Desktop;

/// <summary>Write the frame drawn at game time <paramref name="Time"/> (seconds) to the PNG file <paramref name="Path"/>.</summary>
public readonly record struct ScreenshotRequest(double Time, string Path);

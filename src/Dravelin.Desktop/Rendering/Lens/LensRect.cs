namespace Dravelin.Desktop.Rendering;

/// <summary>A rectangle of one eye's half of the window, in pixels from its top left corner.</summary>
internal readonly record struct LensRect(int X, int Y, int Width, int Height);

namespace Dravelin.Desktop;

/// <summary>
/// What one shown frame took: its number, the step fed to the world, and wall-clock times in milliseconds of the
/// simulation (input to the end of the update) and of the whole frame (drawing and showing it included).
/// </summary>
public readonly record struct DesktopFrame(long Frame, float DeltaTime, double SimulationMilliseconds, double FrameMilliseconds, bool Stereo, int DrawCalls);

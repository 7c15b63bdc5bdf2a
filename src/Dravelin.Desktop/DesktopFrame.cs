namespace Dravelin.Desktop;

/// <summary>What one shown frame took: its number, the step fed to the world, and wall-clock times in milliseconds.</summary>
public readonly record struct DesktopFrame(long Frame, float DeltaTime, double StepMilliseconds, double FrameMilliseconds, bool Stereo, int DrawCalls);

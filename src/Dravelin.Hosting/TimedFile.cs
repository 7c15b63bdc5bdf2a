namespace Dravelin.Hosting;

/// <summary>A file to write at a game time: "--dump 1.5:tree.json", "--screenshot 2:shot.png".</summary>
public readonly record struct TimedFile(double Time, string File);

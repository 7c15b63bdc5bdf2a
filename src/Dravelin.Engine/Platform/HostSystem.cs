namespace Dravelin.Engine.Platform;

/// <summary>
/// The desktop system the game runs on. Rules that differ between systems take it as an argument, so every
/// system's rule runs, and is tested, on any of them.
/// </summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOs,
}

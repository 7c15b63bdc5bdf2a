namespace Dravelin.Game.Camera;

/// <summary>Which turns <see cref="MouseLook"/> drives.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

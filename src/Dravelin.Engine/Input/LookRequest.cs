using System.Numerics;

namespace Dravelin.Engine.Input;

/// <summary>An input script's head turn: to yaw and pitch in degrees, or so that the centre of view falls on a world point.</summary>
public readonly record struct LookRequest(float Yaw, float Pitch, Vector3? AtPoint);

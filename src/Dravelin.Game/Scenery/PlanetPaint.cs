using System.Numerics;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>The colour of a planet's surface toward <paramref name="dir"/> (a unit vector from its centre).</summary>
public delegate Color PlanetPaint(in Noise noise, Vector3 dir);

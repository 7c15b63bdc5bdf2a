using System.Numerics;
using Dravelin.AssetGen.Drawing;

namespace Dravelin.AssetGen.Art;

/// <summary>
/// One layer of a symbol in its own square from -1 to 1 (y down). A part with a fade runs from full
/// colour at FadeFrom to nothing at FadeTo.
/// </summary>
public sealed record SymbolPart(IShape Shape, Tone Tone, float Alpha = 1f, Vector2? FadeFrom = null, Vector2? FadeTo = null);

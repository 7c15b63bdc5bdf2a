using Dravelin.Engine.Math;

namespace Dravelin.AssetGen.Art;

/// <summary>One app icon's look: its symbol, background gradient, symbol colours and backdrop pattern.</summary>
public sealed record IconStyle(Func<Symbol> Symbol, Color Top, Color Bottom, Color MainTop, Color MainBottom, Color Accent, Decor Decor);

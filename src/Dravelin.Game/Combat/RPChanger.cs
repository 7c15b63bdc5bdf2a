using Dravelin.Engine.Core;

namespace Dravelin.Game.Combat;

/// <summary>A marker some scenery carries; it does nothing.</summary>
public sealed class RPChanger : Component
{
}

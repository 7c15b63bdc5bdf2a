using Dravelin.Engine.Core;

namespace Dravelin.Tests.Engine.Scenes.Duplicate;

/// <summary>A second component class of a name already taken.</summary>
internal sealed class FixtureProbe : Component;

using Dravelin.Engine.Core;

namespace Dravelin.Tests.Scenes.Duplicate;

/// <summary>A second component class of a name already taken.</summary>
internal sealed class FixtureProbe : Component;

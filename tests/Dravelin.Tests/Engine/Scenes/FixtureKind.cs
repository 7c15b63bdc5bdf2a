/*
 * Gives the scene tests an enum field to set by name.
 */
namespace Dravelin.Tests.Engine.Scenes;

public enum FixtureKind
{
    Small,
    Large,
}

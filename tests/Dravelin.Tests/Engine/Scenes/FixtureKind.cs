namespace Dravelin.Tests.Scenes;

public enum FixtureKind
{
    Small,
    Large,
}

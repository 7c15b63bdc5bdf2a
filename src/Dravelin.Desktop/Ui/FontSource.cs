namespace Dravelin.Desktop.Ui;

/// <summary>Where the interface's text face came from.</summary>
internal enum FontSource
{
    System,
    Game,
    BuiltIn,
}

namespace Dravelin.Desktop.Ui.Panels;

/// <summary>What a window panel asks of the system that shows it.</summary>
internal interface IPanelHost
{
    /// <summary>Leave the panels: back to the game.</summary>
    void Close();

    void OpenOptions();

    /// <summary>Back from the options to where they were opened from.</summary>
    void CloseOptions();

    /// <summary>The scene gets its back key in the next frame, as if Escape had reached it.</summary>
    void MainMenu();

    void Quit();

    /// <summary>A short line above everything, answering a press.</summary>
    void Note(string text);
}

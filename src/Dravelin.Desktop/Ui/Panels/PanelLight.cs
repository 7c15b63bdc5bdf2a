namespace Dravelin.Desktop.Ui.Panels;

/// <summary>
/// What a panel shows lit in a frame: the zone the pointer or the gaze is on (or the keys chose), the row the keys are
/// on, and, when the gaze is resting on a zone, how far its dwell has run (0 to 1).
/// </summary>
internal readonly record struct PanelLight(int Zone, int Row, bool ByGaze, float Dwell)
{
    public bool Lit(int id) => Zone == id;
}

namespace Dravelin.Hosting;

/// <summary>The parts of a script that only a recording has, gathered once for the run that plays it.</summary>
public sealed class RecordedParts
{
    private readonly List<InputCommand> _steps = new();
    private readonly List<InputCommand> _prefs = new();

    public RecordedParts(IReadOnlyList<InputCommand> commands)
    {
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case InputCommandKind.Step:
                    _steps.Add(c);
                    break;
                case InputCommandKind.Pref:
                    _prefs.Add(c);
                    break;
                case InputCommandKind.Head:
                    DrivesHead = true;
                    break;
                case InputCommandKind.Hold:
                    WindowDoings = true;
                    HoldsBackground |= c.Word == "background";
                    break;
                case InputCommandKind.Take or InputCommandKind.Modal or InputCommandKind.AdClose or InputCommandKind.AdClick
                    or InputCommandKind.ShareClose or InputCommandKind.ShareClear or InputCommandKind.TakeClick:
                    WindowDoings = true;
                    break;
            }
        }
    }

    /// <summary>The frame steps, by time.</summary>
    public IReadOnlyList<InputCommand> Steps => _steps;

    /// <summary>The stored values the recorded run started with.</summary>
    public IReadOnlyList<InputCommand> Prefs => _prefs;

    /// <summary>The head takes its pose from the script, not from the mouse.</summary>
    public bool DrivesHead { get; }

    /// <summary>The script says what a window's own controls and clock did: a stand-in does it again.</summary>
    public bool WindowDoings { get; }

    /// <summary>The window was in the background at times: the run's platform says it had no focus then.</summary>
    public bool HoldsBackground { get; }
}

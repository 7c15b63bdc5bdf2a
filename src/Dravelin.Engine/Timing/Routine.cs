using Dravelin.Engine.Core;

namespace Dravelin.Engine.Timing;

/// <summary>A running resumable routine, owned by a component. Handles are reused once a routine ends.</summary>
public sealed class Routine
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Steps;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;

    /// <summary>Bumped every time the handle is reused, so a stale handle cannot stop a newer routine.</summary>
    internal int Generation;

    public bool IsRunning => Steps is not null;
}

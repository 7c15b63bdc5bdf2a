using Dravelin.Engine.Core;

namespace Dravelin.Engine.Timing;

/// <summary>A running resumable routine, owned by a component; pooled, and reused once it ends (see <see cref="RoutineHandle"/>).</summary>
internal sealed class Routine
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Steps;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;

    /// <summary>Bumped at every end, so a handle of an ended run no longer matches the object.</summary>
    internal int Generation;

}

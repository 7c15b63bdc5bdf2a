using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Timing;

namespace Dravelin.Game.Gaze;

/// <summary>
/// The dwell every gaze target of the game shares: the gaze's arrival starts the dwell routine unless one is
/// already waiting, its leaving clears the flag, and once the dwell time is over the action runs if the flag
/// still stands. Subclasses keep the names their scene files bind (the enter and exit methods, the routine
/// method) and declare the flag themselves, so the scene dump lists each one's fields as it always has. No
/// instance field here: a copy pool reuses only components whose every field is data.
/// </summary>
public abstract class GazeDwell : Component, IDwellTrigger
{
    public float DwellSeconds => Seconds;

    /// <summary>How long the gaze must rest, in seconds.</summary>
    protected abstract float Seconds { get; }

    /// <summary>The subclass's pointed flag.</summary>
    protected abstract ref bool Pointed { get; }

    /// <summary>The subclass's routine method, which names the routine.</summary>
    protected abstract IEnumerator<Wait> Dwell();

    /// <summary>Runs when the gaze arrives, before the wait.</summary>
    protected virtual void DwellBegins()
    {
    }

    /// <summary>Runs when the dwell is over with the gaze still there.</summary>
    protected abstract void Dwelt();

    /// <summary>The gaze arrived: the dwell starts, unless one is already under way.</summary>
    protected void Point()
    {
        if (Pointed)
        {
            return;
        }
        StartRoutine(Dwell());
        Pointed = true;
    }

    /// <summary>The dwell's steps, named as the routine method <paramref name="name"/>.</summary>
    protected IEnumerator<Wait> DwellRoutine(string name) => DwellSteps<GazeDwell>.Of(this, name, Seconds,
        static d => d.DwellBegins(), static d => d.Pointed, static d => d.Dwelt());
}

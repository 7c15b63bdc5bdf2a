using Dravelin.Engine.Logging;
using Dravelin.Engine.Storage;

namespace Dravelin.Game.Core;

/// <summary>
/// What the player has reached in one galaxy: its best score and the medal won, under keys of their own beside the
/// best of all. Each entry is read on its own: one that holds no possible value (a negative score, a medal that does
/// not exist) is said, read as nothing won and stored mended, and the other keeps what it holds; a medal never reads
/// lower than the best it was won with earns, so a lost medal entry comes back from the best.
/// </summary>
public readonly record struct GalaxyRecord(int Best, Medal Medal)
{
    public static GalaxyRecord Read(PreferenceStore prefs, Log log, string galaxy, MedalScores scores)
    {
        int best = prefs.GetInt(PrefKeys.GalaxyBest(galaxy), 0);
        if (best < 0)
        {
            log.Warning($"the stored best of {galaxy} ({best}) is not a score; it is read as 0");
            best = 0;
            prefs.SetInt(PrefKeys.GalaxyBest(galaxy), best);
        }
        int stored = prefs.GetInt(PrefKeys.GalaxyMedal(galaxy), 0);
        var medal = Medal.None;
        if (stored is >= (int)Medal.None and <= (int)Medal.Gold)
        {
            medal = (Medal)stored;
        }
        else
        {
            log.Warning($"the stored medal of {galaxy} ({stored}) is not a medal; it is read from the galaxy's best");
        }
        var earned = scores.For(best);
        if (earned > medal)
        {
            medal = earned;
        }
        if (stored != (int)medal)
        {
            prefs.SetInt(PrefKeys.GalaxyMedal(galaxy), (int)medal);
        }
        return new GalaxyRecord(best, medal);
    }
}

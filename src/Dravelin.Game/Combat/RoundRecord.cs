using System.Globalization;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.UI;
using Dravelin.Engine.Util;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// The round against its galaxy, beside the best of all that the combat manager keeps: the galaxy's own best and
/// medal, each stored the moment the round passes it (as the best of all is), and at the end the round's record on
/// the game-over panel: its kills, the time it lasted, the galaxy's best and the medal it won, or what the next one takes.
/// </summary>
public sealed class RoundRecord : Component
{
    /// <summary>The galaxy's key stem ("Andara"), under which its best and medal are stored.</summary>
    public string galaxy = "";

    /// <summary>The galaxy's name as the panel shows it.</summary>
    public string title = "";

    public int bronze;
    public int silver;
    public int gold;

    public Text? kills;
    public Text? time;
    public Text? galaxyBest;
    public Text? galaxyBestLabel;
    public Image? medal;
    public Text? medalText;

    /// <summary>The medal's picture, tinted by what was won, and the empty one for a round that won none.</summary>
    public Sprite? wonSprite;
    public Sprite? emptySprite;

    [RuntimeOnly] private GalaxyRecord _start;
    [RuntimeOnly] private GalaxyRecord _now;
    [RuntimeOnly] private double _startedAt;
    [RuntimeOnly] private double _endedAt = double.NaN;
    [RuntimeOnly] private Medal _roundMedal;
    [RuntimeOnly] private bool _read;
    [RuntimeOnly] private string _bestKey = "";
    [RuntimeOnly] private string _medalKey = "";

    public MedalScores Scores => new(bronze, silver, gold);

    /// <summary>The galaxy's best when the round began.</summary>
    public int BestAtStart
    {
        get
        {
            Read();
            return _start.Best;
        }
    }

    /// <summary>The galaxy's best and medal now.</summary>
    public GalaxyRecord Now => _now;

    /// <summary>The medal this round's score has earned.</summary>
    public Medal RoundMedal => _roundMedal;

    /// <summary>Seconds of game time from the round's start to its end (or to now, while it runs).</summary>
    public double Lasted => (double.IsNaN(_endedAt) ? World.Time : _endedAt) - _startedAt;

    public override void OnCreate() => Read();

    /// <summary>Reads the stored record once, at creation or when a neighbour created before it asks.</summary>
    private void Read()
    {
        if (_read)
        {
            return;
        }
        _read = true;
        // Made once: a kill stores them without making garbage.
        _bestKey = PrefKeys.GalaxyBest(galaxy);
        _medalKey = PrefKeys.GalaxyMedal(galaxy);
        _start = _now = galaxy.Length == 0 ? default : GalaxyRecord.Read(World.Prefs, World.Log, galaxy, Scores);
    }

    public override void OnStart() => _startedAt = World.Time;

    /// <summary>The round's score is now <paramref name="score"/>.</summary>
    public void Scored(int score)
    {
        if (galaxy.Length == 0 || score <= 0)
        {
            return;
        }
        var earned = Scores.For(score);
        if (earned > _roundMedal)
        {
            _roundMedal = earned;
        }
        if (score > _now.Best)
        {
            World.Prefs.SetInt(_bestKey, score);
            _now = _now with { Best = score };
        }
        if (earned > _now.Medal)
        {
            World.Prefs.SetInt(_medalKey, (int)earned);
            _now = _now with { Medal = earned };
        }
    }

    /// <summary>The round is over with <paramref name="score"/>: its record goes on the panel.</summary>
    public void Finished(int score)
    {
        if (double.IsNaN(_endedAt))
        {
            _endedAt = World.Time;
        }
        if (kills is not null)
        {
            kills.text = NumberText.Of(System.Math.Max(score, 0));
        }
        if (time is not null)
        {
            time.text = Clock(Lasted);
        }
        if (galaxyBest is not null)
        {
            galaxyBest.text = NumberText.Of(_now.Best);
        }
        if (galaxyBestLabel is not null && title.Length > 0)
        {
            galaxyBestLabel.text = title + " BEST";
        }
        if (medal is not null)
        {
            medal.sprite = _roundMedal == Medal.None ? emptySprite : wonSprite;
            medal.color = MedalLook.Tint(_roundMedal);
        }
        if (medalText is not null)
        {
            medalText.text = MedalLine();
        }
    }

    private string MedalLine()
    {
        if (_roundMedal != Medal.None)
        {
            bool first = _start.Medal < _roundMedal;
            return MedalLook.Name(_roundMedal) + " MEDAL" + (first ? "  NEW!" : "");
        }
        return Scores.Next(Medal.None) is { } next ? "BRONZE AT " + NumberText.Of(next) : "";
    }

    /// <summary>Minutes and seconds, "2:05".</summary>
    public static string Clock(double seconds)
    {
        int whole = (int)System.Math.Max(0.0, System.Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}

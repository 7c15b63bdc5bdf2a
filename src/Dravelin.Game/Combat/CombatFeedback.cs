using System.Numerics;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.UI;
using Dravelin.Engine.Util;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// What the player sees and hears of the round beyond the scores, next to the combat manager on the rig, which
/// tells it of each hit, kill, score and game over: a red glow at the edges of the view and a shield impact on
/// its own audio source (so it cuts no other effect), the way the shot came from at the edge of the view, a "+1"
/// where a ship went down, "NEW BEST" the first time in the round that a stored best is beaten, the first-round
/// guide in a galaxy never scored in, and the ship's end: the round's record on the panel, which stands where the
/// player looks.
/// </summary>
public sealed class CombatFeedback : Component
{
    public const float NewBestSeconds = 3f;

    public Color pulseColor = new(1f, 0.12f, 0.06f);
    public float pulseStrength = 0.6f;
    public float pulseSeconds = 0.45f;

    /// <summary>Plays the shield impact; its clip is set in the scene.</summary>
    public AudioSource? impact;

    /// <summary>Parent of the "+1" markers (each with a <see cref="RisingMarker"/>), taken in turn.</summary>
    public Transform? markers;

    /// <summary>Shown for a few seconds when the round beats the stored best.</summary>
    public SceneObject? newBest;

    /// <summary>The first-round guide, shown in a galaxy the player has never scored in.</summary>
    public SceneObject? hint;

    /// <summary>The cues at the edge of the view: where a shot came from, where the ships out of view are.</summary>
    public ThreatCues? cues;

    /// <summary>The HUD, put away when the game-over panel shows the round's numbers instead.</summary>
    public Canvas? hud;

    public Text? finalScore;
    public Text? finalBest;

    [RuntimeOnly] private int _bestAtStart;
    [RuntimeOnly] private bool _bestShown;
    [RuntimeOnly] private double _bestUntil = double.NegativeInfinity;
    [RuntimeOnly] private int _nextMarker;
    [RuntimeOnly] private Transform? _shotFrom;
    [RuntimeOnly] private long _shotFrame = -1;
    [RuntimeOnly] private RoundRecord? _record;
    [RuntimeOnly] private ShipLost? _lost;

    public bool NewBestShown => _bestShown;

    public override void OnCreate()
    {
        _bestAtStart = World.Prefs.GetInt(PrefKeys.PlayerScore, 0);
        _record = GetComponent<RoundRecord>();
        _lost = GetComponent<ShipLost>();
        // A galaxy of its own knows whether it was ever scored in; without one, any kill ever will do.
        hint?.SetActive(_record is not null ? _record.BestAtStart == 0 : _bestAtStart == 0);
        newBest?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (newBest is { ActiveSelf: true } && World.Time >= _bestUntil)
        {
            newBest.SetActive(false);
        }
    }

    /// <summary>The shot that is about to count as a hit came from <paramref name="shooter"/>.</summary>
    public void ShotFrom(Transform shooter)
    {
        _shotFrom = shooter;
        _shotFrame = World.Frame;
    }

    /// <summary>One enemy hit on the player.</summary>
    public void Hit()
    {
        ScreenPulse.For(World).Flash(pulseColor, pulseStrength, pulseSeconds);
        if (_shotFrame == World.Frame && _shotFrom is not null)
        {
            cues?.Hit(_shotFrom);
        }
        if (impact is not null && World.Prefs.GetInt(PrefKeys.Sound, 0) == 0)
        {
            impact.Play();
        }
    }

    /// <summary>A ship went down at <paramref name="at"/>.</summary>
    public void Killed(Vector3 at)
    {
        hint?.SetActive(false);
        if (markers is { ChildCount: > 0 } m)
        {
            var marker = m.GetChild(_nextMarker % m.ChildCount).Object.RequireComponent<RisingMarker>();
            _nextMarker = (_nextMarker + 1) % m.ChildCount;
            marker.Show(at);
        }
    }

    /// <summary>The score is now <paramref name="score"/>; <paramref name="stored"/> when it was stored as the new best.</summary>
    public void Scored(int score, bool stored)
    {
        _record?.Scored(score);
        // A best of 0 is no record to beat: a first round only learns the game.
        if (stored && !_bestShown && _bestAtStart > 0 && score > _bestAtStart)
        {
            _bestShown = true;
            _bestUntil = World.Time + NewBestSeconds;
            newBest?.SetActive(true);
        }
    }

    /// <summary>The game-over panel is up: it shows the round's numbers, and the HUD stands down.</summary>
    public void GameOver(int score, int best)
    {
        if (hud is not null)
        {
            hud.Enabled = false;
        }
        if (finalScore is not null)
        {
            finalScore.text = NumberText.Of(score);
        }
        if (finalBest is not null)
        {
            finalBest.text = NumberText.Of(best);
        }
        hint?.SetActive(false);
        _record?.Finished(score);
        _lost?.Begin();
    }
}

using System.Numerics;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Math;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Tweening;
using Dravelin.Engine.UI;
using Dravelin.Engine.Util;
using Dravelin.Game.Core;

namespace Dravelin.Game.Combat;

/// <summary>
/// The play of one combat scene, on the camera rig: score and best score, the life indicators and game over,
/// enemy explosions and returns, the passing-ship sound and the back key. A <see cref="CombatFeedback"/> beside it,
/// when there is one, hears of each hit, kill, score and game over, after the manager has done its own part.
/// </summary>
public sealed class GameManager : AdsCalling
{
    public const float ReturnDelay = 8f;
    public const float HomeDelay = 0.1f;
    public const int HitsPerIndicator = 5;
    public const float FadePerHit = 0.2f;

    // Explosion groups are drawn among the first three children of the explosion parent.
    private const int GroupChoices = 3;

    public Transform? explosion;
    public Text? highestScore;
    public Text? yourScore;
    public Transform? playerLife;
    public int playerScore;
    public Transform? gameFinishPanel;
    public Transform? spaceShipsAndGalaxy;
    public bool canFire = true;
    public int healthCounter;

    [RuntimeOnly] private double[] _groupStarted = new double[GroupChoices];
    [RuntimeOnly] private CombatFeedback? _feedback;

    public override void OnStart()
    {
        _feedback = GetComponent<CombatFeedback>();
        playerScore = -1;
        MyGlobalValues.IsSelectionScene = false;
        MyGlobalValues.isComingFromGamePlay = true;
        int first = World.Random.Range(5, 8);
        int every = World.Random.Range(12, 20);
        CallRepeating(nameof(PassingSpaceship), first, every);
        ScoreCounter();
    }

    public override void OnFrame()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            SoundsManager.gameSounds!.VFXSounds(World.Resources.Load<AudioClip>(SoundsManager.ClickSound));
            googleInterstitialAds();
            CallLater(nameof(Home), HomeDelay);
        }
    }

    public void ScoreCounter()
    {
        playerScore += 1;
        yourScore!.text = NumberText.Of(playerScore);
        bool stored = World.Prefs.GetInt(PrefKeys.PlayerScore, 0) < playerScore;
        if (stored)
        {
            World.Prefs.SetInt(PrefKeys.PlayerScore, playerScore);
        }
        highestScore!.text = NumberText.Of(World.Prefs.GetInt(PrefKeys.PlayerScore, 0));
        _feedback?.Scored(playerScore, stored);
    }

    public void PlayerHealth()
    {
        healthCounter += 1;
        var life = playerLife!;
        if (life.ChildCount > 0)
        {
            var image = life.GetChild(0).Object.RequireComponent<Image>();
            float alpha = image.color.A;
            image.color = new Color(1f, 1f, 1f, alpha - FadePerHit);
        }
        else
        {
            GameOver();
        }
        if (healthCounter % HitsPerIndicator == 0 && life.ChildCount > 0)
        {
            // Out of the container at once, so a second hit in this frame wears down the next indicator.
            var worn = life.GetChild(0);
            worn.Object.SetActive(false);
            worn.SetParent(null, true);
            World.Destroy(worn.Object);
        }
        _feedback?.Hit();
    }

    public void ExplosionEffect(Transform spaceship)
    {
        var group = PickExplosionGroup();
        SoundsManager.gameSounds!.VFXSounds(World.Resources.Load<AudioClip>(SoundsManager.ExplosionSound));
        var at = spaceship.Position;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var effect = group.GetChild(i);
            effect.Position = at;
            effect.Object.RequireComponent<ParticleSystem>().Play();
        }
        var ship = spaceship.Parent!.Object;
        ship.SetActive(false);
        StartRoutine(ActiveSpaceship(ship));
        _feedback?.Killed(at);
        ScoreCounter();
    }

    public IEnumerator<Wait> ActiveSpaceship(SceneObject ship) => World.Routines.Rent<ShipReturn>().Of(ship);

    public void PassingSpaceship()
    {
        if (World.Prefs.GetInt(PrefKeys.Sound, 0) != 0)
        {
            return;
        }
        var source = World.MainCamera!.RequireComponent<AudioSource>();
        source.clip = World.Resources.Load<AudioClip>(SoundsManager.SpaceshipPassingSound);
        source.Play();
    }

    public void Home() => World.Scenes.Load(SceneNames.MainMenu);

    public void LoadSceneOfGalaxy()
    {
        World.Log.Error("Scene Called");
        World.Scenes.Load(SceneNames.Selection);
    }

    private void GameOver()
    {
        World.Log.Error("Your SpaceShip Crashed");
        var panel = gameFinishPanel!;
        Tweens.ScaleTo(panel.Object, Vector3.One, 0.0001f, Ease.Spring);
        var holder = panel.Parent!;
        holder.SetParent(null, true);
        var anchor = highestScore!.Transform.Parent!.Parent!.Parent!.Position;
        holder.Position = new Vector3(anchor.X, anchor.Y, 0f);
        spaceShipsAndGalaxy!.Object.SetActive(false);
        canFire = false;
        _feedback?.GameOver(playerScore, World.Prefs.GetInt(PrefKeys.PlayerScore, 0));
    }

    /// <summary>
    /// A free group among the first three, drawn at random until a free one comes up. When all three are busy,
    /// the group that started first is taken again, so a kill never waits for an explosion to end.
    /// </summary>
    private Transform PickExplosionGroup()
    {
        var groups = explosion!;
        int index = -1;
        if (!IsBusy(groups, 0) || !IsBusy(groups, 1) || !IsBusy(groups, 2))
        {
            do
            {
                index = World.Random.Range(0, GroupChoices);
            }
            while (IsBusy(groups, index));
        }
        else
        {
            index = 0;
            for (int i = 1; i < GroupChoices; i++)
            {
                if (_groupStarted[i] < _groupStarted[index])
                {
                    index = i;
                }
            }
        }
        _groupStarted[index] = World.Time;
        return groups.GetChild(index);
    }

    private static bool IsBusy(Transform groups, int index) =>
        groups.GetChild(index).GetChild(0).Object.RequireComponent<ParticleSystem>().IsPlaying;
}

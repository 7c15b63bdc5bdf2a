/*
 * Drives the main menu as a chain of tweens and timed calls started from OnStart. The pulse
 * element's scale-up completes into LowerBarAnimation, whose title move completes into
 * CamMovement, while a timer starts NextLowerButtonAnimation and its repeating wave over the lower
 * bar. The sound switch, the rating state and the start count live in the preference store, so
 * they are read anew rather than kept in fields. Sounds and clicks go through the static
 * SoundsManager, which must exist before Sounds or any click handler runs.
 */
using System.Numerics;
using Dravelin.Engine.Audio;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Tweening;
using Dravelin.Engine.UI;
using Dravelin.Engine.Vr;
using Dravelin.Game.Ads;
using Dravelin.Game.Core;

namespace Dravelin.Game.Menu;

/// <summary>
/// The flat main menu: its entrance and idle animations, the sound switch, the rating prompt, the links
/// and the way into VR. It finds its elements by child index below <see cref="canvas"/> and below its own
/// object (the menu object); timed calls and tween completions name its methods, so the names stay as they are.
/// </summary>
public sealed class MainManu : Component
{
    private static readonly Vector3 FullSize = Vector3.One;
    private static readonly Vector3 Swollen = new(1.1f, 1.1f, 1.1f);

    /// <summary>The root of the flat interface: 0 pulse element, 1 lower bar, 2 button anchors, 3 rating panel.</summary>
    public SceneObject? canvas;

    /// <summary>The persistent sound object, made once per process.</summary>
    public Template? sound;

    public int buttonToAnimate;

    /// <summary>
    /// Turns VR rendering off if a VR layer exists, and clears the flag that would make the
    /// selection scene skip loading the viewer device.
    /// </summary>
    public override void OnCreate()
    {
        var vr = World.GetService<VrLayer>();
        if (vr is not null)
        {
            vr.RenderingEnabled = false;
        }
        MyGlobalValues.isComingFromGamePlay = false;
    }

    public override void OnStart()
    {
        // The static flag outlives the scene, so returning to the menu spawns no second sound
        // object. This must precede Sounds, which throws until the spawned SoundsManager has set
        // gameSounds.
        if (!MyGlobalValues.isSoundinstantied)
        {
            var copy = World.Spawn(sound ?? throw new InvalidOperationException("MainManu has no sound template"));
            World.KeepAcrossLoads(copy);
            MyGlobalValues.isSoundinstantied = true;
        }
        Tweens.ScaleTo(PulseElement, FullSize, 1f, Ease.Spring, onCompleteTarget: Object, onComplete: nameof(LowerBarAnimation));
        OpanRatingPanel();
        Sounds();
        CallLater(nameof(ShowBanner), 0.3f);
        // The rating prompt wants an answer: while it is up it holds every click, and its stars light to the pointer.
        if (World.GetService<UiSystem>() is { } ui)
        {
            var prompt = Canvas.GetChild(3);
            ui.HoldClicks(prompt.Object);
            ui.LightToPointer(prompt.GetChild(0));
        }
    }

    public override void OnFrame()
    {
        // The back button leaves the app from the menu: no advert, no delay.
        if (World.Input.GetKeyDown(Key.Escape))
        {
            PlayClick();
            World.Quit();
        }
    }

    /// <summary>
    /// Brings icons and playback in line with the stored switch. It runs at start and after each
    /// toggle, so switching sound back on also restarts the music and the entrance voice.
    /// </summary>
    public void Sounds()
    {
        var soundButton = Canvas.GetChild(1).GetChild(4);
        var onIcon = soundButton.GetChild(0).Object;
        var mutedIcon = soundButton.GetChild(1).Object;
        if (World.Prefs.GetInt(PrefKeys.Sound) == 1)
        {
            mutedIcon.SetActive(true);
            onIcon.SetActive(false);
            Service.StopSounds();
        }
        else
        {
            Service.BackgroundMusic(Clip(SoundsManager.BackgroundSound));
            Service.VFXSounds(Clip(SoundsManager.PrincessEntranceSound));
            onIcon.SetActive(true);
            mutedIcon.SetActive(false);
        }
    }

    public void SoundOnOff()
    {
        int current = World.Prefs.GetInt(PrefKeys.Sound);
        // Stored before Sounds is called, because both Sounds and SoundsManager read the
        // preference again; 0 becomes 1, anything else becomes 0.
        World.Prefs.SetInt(PrefKeys.Sound, current == 0 ? 1 : 0);
        Sounds();
    }

    public void ShowBanner()
    {
        var scheduler = Ads_Script.current ?? throw new InvalidOperationException("the ads scheduler has not started");
        scheduler.ShowBanner1();
    }

    public void GalaxySelection()
    {
        PlayClick();
        // The short wait lets the click be heard before the scene is replaced.
        CallLater(nameof(SelectionScene), 0.1f);
    }

    public void SelectionScene() => World.Scenes.Load(SceneNames.Selection);

    // Entrance and idle animations.

    public void LowerBarAnimation()
    {
        var title = Transform.GetChild(1).Object;
        var titleAnchor = Transform.GetChild(2);
        Tweens.MoveTo(title, titleAnchor.Position, 1f, Ease.Spring, onCompleteTarget: Object, onComplete: nameof(CamMovement));
        var bar = Canvas.GetChild(1);
        var anchors = Canvas.GetChild(2);
        // Button i flies to anchor i, so the anchors need at least as many children as the bar, in
        // the same order. Starts are staggered: button 4 waits 0.6 s and arrives at 1.1 s, well
        // before the 2.5 s call below.
        for (int i = 0; i < bar.ChildCount; i++)
        {
            var button = bar.GetChild(i).Object;
            float delay = 0.15f * i;
            Tweens.ScaleTo(button, FullSize, 0.5f, Ease.Linear, delay);
            Tweens.MoveTo(button, anchors.GetChild(i).Position, 0.5f, Ease.Spring, delay);
        }
        CallLater(nameof(NextLowerButtonAnimation), 2.5f);
    }

    public void CamMovement()
    {
        var title = Transform.GetChild(1);
        Tweens.RotateBy(title.GetChild(0).GetChild(0).Object, new Vector3(0f, 0f, -360f), 3f, Ease.Linear, loop: LoopType.Loop);
        // Title children from index 6 on are turned individually, each by its world height less
        // 48: one at height 50 turns by 2, one at 40 by -8. Reordering the title's children
        // changes which ones turn.
        for (int i = 6; i < title.ChildCount; i++)
        {
            var letter = title.GetChild(i);
            Tweens.RotateBy(letter.Object, new Vector3(0f, letter.Position.Y - 48f, 0f), 0.7f, Ease.Linear);
        }
        Tweens.RotateBy(Object, new Vector3(360f, 360f, 0f), 100f, Ease.Linear, loop: LoopType.Loop);
    }

    public void TitleAlphabetReverseAnimation(int param)
    {
        var letter = Transform.GetChild(1).GetChild(param);
        Tweens.RotateBy(letter.Object, new Vector3(0f, letter.Position.Y - 55f, 0f), 0.7f, Ease.Linear);
    }

    public void NextLowerButtonAnimation()
    {
        Tweens.ScaleTo(PulseElement, Swollen, 1f, Ease.Linear, loop: LoopType.PingPong);
        // Drawn once, so the interval stays the same for this menu's lifetime. Button i needs 0.2
        // * i + 1 s to swell and shrink, 1.8 s for button 4, which fits within the 5 s minimum.
        float repeat = World.Random.Range(5f, 7f);
        CallRepeating(nameof(LowerBarReAnimate), 1f, repeat);
    }

    public void LowerBarReAnimate()
    {
        var bar = Canvas.GetChild(1);
        for (int i = 0; i < bar.ChildCount; i++)
        {
            // The index travels with the completion so that LowerBaseReverseAnimate can find the
            // same button and shrink it again.
            Tweens.ScaleTo(bar.GetChild(i).Object, Swollen, 0.5f, Ease.Linear, 0.2f * i,
                onCompleteTarget: Object, onComplete: nameof(LowerBaseReverseAnimate), onCompleteArg: i);
        }
    }

    public void LowerBaseReverseAnimate(int param) =>
        Tweens.ScaleTo(Canvas.GetChild(1).GetChild(param).Object, FullSize, 0.5f, Ease.Linear);

    // Rating prompt and links.

    public void OpanRatingPanel()
    {
        var prefs = World.Prefs;
        // Counted on every menu start, even once rated; unchecked lets the count wrap rather than
        // throw. Starts 1 and 2 return below, start 3 shows the panel, then 6, 9 and so on until
        // Rated is set.
        prefs.SetInt(PrefKeys.RatingCount, unchecked(prefs.GetInt(PrefKeys.RatingCount) + 1));
        if (prefs.GetInt(PrefKeys.RatingCount) % 3 != 0 || prefs.GetInt(PrefKeys.Rated) != 0)
        {
            return;
        }
        Tweens.ScaleTo(Canvas.GetChild(3).Object, FullSize, 1f, Ease.Spring, onCompleteTarget: Object, onComplete: nameof(RatingStars));
    }

    public void RatingStars()
    {
        var stars = Canvas.GetChild(3).GetChild(0);
        for (int i = 0; i < stars.ChildCount; i++)
        {
            Tweens.ScaleTo(stars.GetChild(i).Object, FullSize, 0.4f, Ease.Linear, 0.2f * i);
        }
    }

    public void RateUs()
    {
        PlayClick();
        World.Prefs.SetInt(PrefKeys.Rated, 1);
        OpenLink(MyGlobalValues.GoogleRateUs);
    }

    /// <summary>
    /// Leaves Rated untouched, so the prompt comes back at a later third start.
    /// </summary>
    public void NotRated()
    {
        PlayClick();
        Tweens.ScaleTo(Canvas.GetChild(3).Object, Vector3.Zero, 0.5f, Ease.Linear);
    }

    public void LikeUs()
    {
        PlayClick();
        OpenLink(MyGlobalValues.FacebookWeb);
    }

    public void AdLink()
    {
        PlayClick();
        OpenLink(DeploymentSettings.StoreDeepLinkPrefix + PromoApps.Featured);
    }

    private Transform Canvas => (canvas ?? throw new InvalidOperationException("MainManu has no canvas")).Transform;

    private SceneObject PulseElement => Canvas.GetChild(0).Object;

    private static SoundsManager Service =>
        SoundsManager.gameSounds ?? throw new InvalidOperationException("the sound service has not been created");

    private AudioClip? Clip(string path) => World.Resources.Load<AudioClip>(path);

    /// <summary>
    /// Silent when muted, since VFXSounds checks the switch itself. Effects share one channel, so a
    /// click replaces the entrance voice if that is still playing.
    /// </summary>
    private void PlayClick() => Service.VFXSounds(Clip(SoundsManager.ClickSound));

    private void OpenLink(string url)
    {
        var links = World.GetService<LinkOpener>() ?? throw new InvalidOperationException("no link opener in this world");
        links.Open(url);
    }
}

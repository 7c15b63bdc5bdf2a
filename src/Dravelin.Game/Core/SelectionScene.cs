using Dravelin.Engine.Audio;
using Dravelin.Engine.Input;
using Dravelin.Engine.Timing;
using Dravelin.Engine.Vr;
using Dravelin.Game.Ads;
using Dravelin.Game.Combat;

namespace Dravelin.Game.Core;

/// <summary>
/// Controller of the galaxy selection scene. Coming from the menu it loads the viewer device and turns
/// VR rendering on a frame later; it hides the menu's banners, and the back key leads to the menu.
/// </summary>
public sealed class SelectionScene : AdsCalling
{
    public const string Device = "cardboard";

    /// <summary>Time for the click to be heard before the menu replaces this scene.</summary>
    public const float HomeDelay = 0.1f;

    public override void OnCreate()
    {
        // Back from a combat scene the device is loaded and VR is on already.
        if (!MyGlobalValues.isComingFromGamePlay)
        {
            StartRoutine(LoadDevice(Device));
        }
        var ads = Ads_Script.current;
        if (ads is null)
        {
            // Only a run started past the menu without its ads object gets here; the scene works without ads.
            World.Log.Warning("SelectionScene: no ads scheduler, so no banner to hide");
            return;
        }
        ads.HideBanner1();
        ads.HideBanner2();
    }

    public override void OnStart() => MyGlobalValues.IsSelectionScene = true;

    public override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }
        SoundsManager.gameSounds?.VFXSounds(World.Resources.Load<AudioClip>(SoundsManager.ClickSound));
        googleInterstitialAds();
        CallLater(nameof(Home), HomeDelay);
    }

    public IEnumerator<Wait> LoadDevice(string newDevice)
    {
        var vr = World.RequireService<VrLayer>();
        vr.LoadDevice(newDevice);
        yield return Wait.NextFrame;
        // A failed load goes unnoticed here: rendering is switched on all the same.
        vr.RenderingEnabled = true;
    }

    public void Home() => World.Scenes.Load(SceneNames.MainMenu);
}

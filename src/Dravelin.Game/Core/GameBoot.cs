using Dravelin.Engine.Core;
using Dravelin.Engine.Gaze;
using Dravelin.Engine.Vr;
using Dravelin.Game.Scenery;
using Dravelin.Game.Share;

namespace Dravelin.Game.Core;

/// <summary>
/// The game's start-up: its layers, meshes and textures before any scene file is read, and, for a run that
/// starts past the main menu, the persistent objects the menu would have made by then.
/// </summary>
public sealed class GameBoot : IGameBoot
{
    public const string SoundTemplate = "Sound";

    public void Configure(World world)
    {
        GameLayers.Apply(world.Layers);
        // The gaze passes through the player's own shot flying along the line of sight, the hulls and the scenery,
        // and rests on what is there to be looked at.
        if (world.GetSystem<GazePointer>() is { } gaze)
        {
            gaze.LayerMask = GameLayers.GazeMask(world.Layers);
        }
        Ads.HouseAdUnits.Configure(world);
        Menu.MenuLook.Register(world);
        var statics = StaticStateTypes.For(world);
        foreach (var type in StaticState.Types)
        {
            statics.Add(type);
        }
        GameScenery.Register(world);
        // Read at start-up, not at the first shot, kill or passing ship in play.
        foreach (var sound in Sounds)
        {
            world.Resources.Preload(sound);
        }
    }

    private static readonly string[] Sounds =
    [
        SoundsManager.BackgroundSound, SoundsManager.PrincessEntranceSound, SoundsManager.ClickSound,
        SoundsManager.PointingSound, SoundsManager.ExplosionSound, SoundsManager.SpaceshipPassingSound,
    ];

    public void BeforeFirstScene(World world, string firstScene)
    {
        // F12 takes a screenshot in every scene, whichever one the run starts in.
        ScreenshotKey.Install(world);
        // The main menu makes its own on its first start.
        if (firstScene == SceneNames.MainMenu)
        {
            return;
        }
        CreateSoundObject(world);
        CreateAdsObject(world);
        // The way in passes the selection, which hides the menu's banners at its creation, loads the viewer and
        // turns VR on a frame later; the selection itself does the last two when it is the first scene.
        Ads.Ads_Script.DontShowOnLoad1 = true;
        Ads.Ads_Script.DontShowOnLoad2 = true;
        if (firstScene != SceneNames.Selection && world.GetService<VrLayer>() is { } vr)
        {
            vr.LoadDevice(SelectionScene.Device);
            vr.RenderingEnabled = true;
        }
    }

    /// <summary>The persistent ads object, as the menu's boot component would have made it; once per process.</summary>
    public static void CreateAdsObject(World world)
    {
        var catalog = world.Scenes.Catalog ?? throw new InvalidOperationException("no scene catalog to take the ads template from");
        if (!GlobalValues.adsActive && Ads.Ads.Create(world, catalog.GetTemplate(Ads.Ads.TemplateName, world)) is { } ads)
        {
            // Made before any scene is loaded, so it must be kept at once to outlive the first load.
            world.KeepAcrossLoads(ads);
        }
    }

    /// <summary>The persistent sound object, once per process.</summary>
    public static void CreateSoundObject(World world)
    {
        if (MyGlobalValues.isSoundinstantied)
        {
            return;
        }
        var catalog = world.Scenes.Catalog ?? throw new InvalidOperationException("no scene catalog to take the sound template from");
        var sound = world.Spawn(catalog.GetTemplate(SoundTemplate, world));
        world.KeepAcrossLoads(sound);
        MyGlobalValues.isSoundinstantied = true;
    }
}

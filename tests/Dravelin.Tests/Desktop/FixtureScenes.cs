/*
 * Builds worlds in code that a desktop window can draw: a combat view, a menu, and sparse black
 * scenes for checking geometry. They start from NewWorld, the sparse ones through BlackView, and
 * are then filled by the smaller builders, which add objects to the world they are handed. Nothing
 * here steps the world, so particles and other things that change over time move only once the
 * caller runs frames. Positions, colours and seeds are fixed numbers, so a change to one alters
 * the picture for whoever draws that scene.
 */
using System.Numerics;
using Dravelin.Desktop;
using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Math;
using Dravelin.Engine.Particles;
using Dravelin.Engine.Platform;
using Dravelin.Engine.Rendering;
using Dravelin.Engine.UI;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Desktop;

/// <summary>Scenes built in code for the window tests and the frame-time measurement.</summary>
internal static class FixtureScenes
{
    /// <summary>
    /// A quiet engine world on the desktop platform, so a window can draw it; another <paramref name="system"/>'s
    /// platform finds none of this machine's fonts. With <paramref name="shippedResources"/> it reads the game's packaged
    /// resources (the house ads' pictures among them).
    /// </summary>
    public static World NewWorld(string? dataDir = null, bool trace = false, HostSystem? system = null, bool shippedResources = false) =>
        TestWorlds.Create(dataDir, platform: new DesktopPlatform(TestWindow.StoreWebPrefix, system), trace: trace,
            resourcesDir: shippedResources ? Path.Combine(TestWorlds.AssetsDir, "Resources") : null);

    /// <summary>The world's main camera, at the origin looking along +z.</summary>
    public static Camera MainCamera(World world)
    {
        var cam = world.CreateObject("Main Camera");
        // The same name and tag are given to the camera that Combat builds by hand under its rig.
        cam.Tag = "MainCamera";
        return cam.AddComponent<Camera>();
    }

    /// <summary>A quiet world whose main camera sees black where nothing is: no sky, a black background.</summary>
    public static World BlackView(out Camera camera)
    {
        var world = NewWorld();
        camera = MainCamera(world);
        // Both settings are needed: with the sky drawn, the black background would not be what
        // shows behind the objects.
        camera.drawSky = false;
        camera.background = new Color(0, 0, 0);
        return world;
    }

    /// <summary>
    /// A combat view: the pilot's cockpit, five enemy ships with engine glows, a ringed gas giant, a moon,
    /// a sun and a rich sky.
    /// </summary>
    public static World Combat(string? dataDir = null, HostSystem? system = null)
    {
        var world = NewWorld(dataDir, system: system);
        // Registered before any object is made, since the objects below name their meshes and
        // textures only by string.
        GameScenery.Register(world);
        var rig = world.CreateObject("Camera Rig");
        var cam = world.CreateObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().fieldOfView = 60f;
        // The cockpit is a sibling of the camera under the rig, not its child: moving the rig
        // carries both, while turning the camera alone leaves the cockpit where it is.
        var cockpit = world.CreateObject("Cockpit", rig.Transform);
        cockpit.AddComponent<MeshRenderer>().mesh = "cockpit";
        cockpit.GetComponent<MeshRenderer>()!.specular = 0.4f;

        var sun = world.CreateObject("Sun");
        // The vector is the way the light travels, here toward -x, down and back toward the
        // camera, so the sun stands ahead of the viewer on the +x side and above.
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.62f, -0.32f, -0.45f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.2f;
        // A dim bluish light from no direction, which keeps the sides turned from the sun from
        // going fully black.
        var ambient = world.CreateObject("Ambient").AddComponent<Light>();
        ambient.kind = LightKind.Ambient;
        ambient.color = new Color(0.10f, 0.10f, 0.16f);

        var sky = world.CreateObject("Sky").AddComponent<SpaceSky>();
        sky.seed = 3;

        // Apparent size comes from diameter and distance together: 90 across at about 184 units
        // spans some 28 degrees of the 60-degree view, while the moon's 16 at about 111 units
        // spans only about 8.
        Planet(world, "Gas Giant", new Vector3(-70, -15, 170), 90f, "planet-gas", 0.5f, new Color(1f, 0.75f, 0.5f), ringed: true);
        Planet(world, "Moon", new Vector3(45, 18, 100), 16f, "planet-ice", 0.6f, new Color(0.6f, 0.8f, 1f), ringed: false);
        Planet(world, "Far Rock", new Vector3(120, -30, 260), 30f, "planet-rocky", 0.3f, new Color(1f, 0.8f, 0.6f), ringed: false);

        // The five ships stand at depths from 14 to 42, so the view holds near and far hulls at
        // once; the explosion at 48 lies beyond them all.
        Ship(world, "Enemy 1", "ship-fighter", new Vector3(-4.5f, 1.2f, 14), new Vector3(10, 150, -20), 2f);
        Ship(world, "Enemy 2", "ship-interceptor", new Vector3(6, 2.5f, 20), new Vector3(-5, 230, 15), 2f);
        Ship(world, "Enemy 3", "ship-bomber", new Vector3(0.5f, -1.5f, 26), new Vector3(5, 200, 0), 2.5f);
        Ship(world, "Enemy 4", "ship-fighter", new Vector3(-11, 5, 38), new Vector3(0, 120, 30), 2f);
        Ship(world, "Enemy 5", "ship-interceptor", new Vector3(12, -4, 42), new Vector3(0, 250, -10), 2f);
        Explosion(world, new Vector3(9, 6, 48));
        ScorePanel(world);
        return world;
    }

    /// <summary>A world-space panel below the view, as VR scenes show the score.</summary>
    public static void ScorePanel(World world)
    {
        var panel = world.CreateObject("Score Canvas");
        panel.Transform.Position = new Vector3(1.6f, -1.1f, 4f);
        panel.Transform.LocalEulerAngles = new Vector3(15, 20, 0);
        // Shrinks canvas units to world units: the 300 by 110 plate becomes 1.8 by 0.66 units,
        // standing 4 units ahead.
        panel.Transform.LocalScale = new Vector3(0.006f);
        panel.AddComponent<Canvas>().renderMode = CanvasMode.World;
        var plate = world.CreateObject("Plate", panel.Transform).AddComponent<Image>();
        plate.size = new Vector2(300, 110);
        plate.color = new Color(0.05f, 0.15f, 0.3f, 0.6f);
        var score = world.CreateObject("Score", panel.Transform).AddComponent<Text>();
        score.text = "SCORE 12\nBEST 40";
        score.fontSize = 40;
        score.bold = true;
        // Slightly smaller than the plate, which leaves a margin of 10 canvas units at the sides
        // and 5 above and below.
        score.size = new Vector2(280, 100);
        score.color = new Color(0.6f, 0.9f, 1f);
    }

    /// <summary>A burst of fire and smoke that keeps going, for pictures with particles in both blend modes.</summary>
    public static void Explosion(World world, Vector3 at)
    {
        var fire = world.CreateObject("Explosion").AddComponent<ParticleSystem>();
        fire.Transform.Position = at;
        fire.shape = EmitterShape.Sphere;
        fire.shapeRadius = 0.5f;
        // With lifetimes between 0.6 and 1.4 seconds, averaging one, about 220 fire particles are
        // alive once the burst has settled, which takes 1.4 seconds of frames.
        fire.emissionRate = 220f;
        fire.startLifetimeMin = 0.6f;
        fire.startLifetimeMax = 1.4f;
        fire.startSpeedMin = 1.5f;
        fire.startSpeedMax = 4f;
        fire.startSizeMin = 0.8f;
        fire.startSizeMax = 2.2f;
        fire.startColorA = new Color(1f, 0.75f, 0.3f);
        fire.startColorB = new Color(1f, 0.35f, 0.1f);
        // Alpha ends at zero, so a particle fades out over its life instead of vanishing at full
        // strength.
        fire.colorOverLifetimeEnd = new Color(0.6f, 0.1f, 0.05f, 0f);
        fire.sizeOverLifetimeEnd = 1.8f;
        fire.simulationSpace = SimulationSpace.World;
        fire.texture = "soft";
        var smoke = world.CreateObject("Smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = at;
        smoke.shape = EmitterShape.Sphere;
        smoke.emissionRate = 40f;
        smoke.startLifetimeMin = 1.5f;
        smoke.startLifetimeMax = 2.5f;
        smoke.startSpeedMin = 0.5f;
        smoke.startSpeedMax = 1.5f;
        smoke.startSizeMin = 2f;
        smoke.startSizeMax = 3f;
        smoke.startColorA = new Color(0.3f, 0.28f, 0.3f, 0.6f);
        smoke.startColorB = new Color(0.2f, 0.2f, 0.22f, 0.5f);
        smoke.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        smoke.sizeOverLifetimeEnd = 2f;
        // The fire keeps the default blend mode and only the smoke asks for alpha; that difference
        // is what puts both modes in one picture.
        smoke.blendMode = ParticleBlend.Alpha;
        smoke.texture = "smoke";
        smoke.simulationSpace = SimulationSpace.World;
    }

    /// <summary>
    /// Makes a textured sphere scaled to the diameter, with a fixed tilt. With a ring asked for,
    /// that is added as a child, and the planet itself is what is returned.
    /// </summary>
    public static SceneObject Planet(World world, string name, Vector3 position, float diameter, string texture, float rim, Color rimColor, bool ringed)
    {
        var planet = world.CreateObject(name);
        planet.Transform.Position = position;
        planet.Transform.LocalScale = new Vector3(diameter);
        planet.Transform.LocalEulerAngles = new Vector3(12, 30, 8);
        var r = planet.AddComponent<MeshRenderer>();
        r.mesh = "sphere";
        r.texture = texture;
        r.rim = rim;
        r.rimColor = rimColor;
        r.specular = 0.05f;
        if (ringed)
        {
            var ring = world.CreateObject(name + " Ring", planet.Transform);
            // Multiplied by the planet's own scale, so for the gas giant's 90 the ring is scaled
            // by 207 in x and z. As a child it also takes the planet's place and tilt.
            ring.Transform.LocalScale = new Vector3(2.3f, 1f, 2.3f);
            var rr = ring.AddComponent<MeshRenderer>();
            rr.mesh = "ring";
            rr.texture = "ring-bands";
            rr.blend = MeshBlend.Alpha;
            // Drawn from both sides, so the ring shows whichever face the tilt turns to the
            // camera.
            rr.doubleSided = true;
            rr.specular = 0f;
        }
        return planet;
    }

    /// <summary>
    /// Makes a hull with one child that carries both the engine glow and the exhaust trail. The
    /// angles are in degrees, and the scale applies to the child's offset as well as to the hull.
    /// </summary>
    public static SceneObject Ship(World world, string name, string mesh, Vector3 position, Vector3 euler, float scale)
    {
        var ship = world.CreateObject(name);
        ship.Transform.Position = position;
        ship.Transform.LocalEulerAngles = euler;
        ship.Transform.LocalScale = new Vector3(scale);
        var r = ship.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.rim = 0.5f;
        r.specular = 0.5f;
        var glow = world.CreateObject("Engine Glow", ship.Transform);
        // Behind the hull along its own z axis; at scale 2 this is 2.2 world units from the
        // centre, at the bomber's 2.5 it is 2.75.
        glow.Transform.LocalPosition = new Vector3(0, 0, -1.1f);
        var g = glow.AddComponent<GlowSprite>();
        // Interceptors glow blue; any other mesh name, the bomber's included, gets orange.
        g.color = mesh == "ship-interceptor" ? new Color(0.4f, 0.7f, 1f) : new Color(1f, 0.6f, 0.25f);
        g.size = 1.2f;
        var trail = glow.AddComponent<ParticleSystem>();
        // The trail sits on the glow's object, so this turns that whole object about y to face the
        // ship's rear.
        trail.Transform.LocalRotation = Rotation.FromEuler(0, 180, 0);
        trail.shapeAngle = 4f;
        trail.shapeRadius = 0.08f;
        trail.emissionRate = 60f;
        trail.startLifetimeMin = 0.4f;
        trail.startLifetimeMax = 0.7f;
        trail.startSpeedMin = 3f;
        trail.startSpeedMax = 4f;
        trail.startSizeMin = 0.35f;
        trail.startSizeMax = 0.5f;
        // Taken from the glow, so the exhaust matches its engine when the glow's colour is
        // changed.
        trail.startColorA = g.color;
        trail.startColorB = g.color;
        trail.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        trail.sizeOverLifetimeEnd = 0.3f;
        // Particles live in world space, so they stay behind as a trail when the ship moves
        // instead of being carried along.
        trail.simulationSpace = SimulationSpace.World;
        return ship;
    }

    /// <summary>
    /// One white sphere straight ahead, lit from one side; a black sky. For checks of the coordinate
    /// conventions: what is to the right in the world must be to the right on the screen.
    /// </summary>
    public static World LitSphere(Vector3 towardLight, Vector3 spherePosition)
    {
        var world = BlackView(out _);
        var sun = world.CreateObject("Sun");
        // The argument points from the ball to the light, while the light's rotation faces the way
        // it shines, hence the minus: (1, 0, 0) makes the sun shine toward -x and lights the
        // ball's +x side.
        sun.Transform.Rotation = Rotation.LookRotation(-towardLight);
        var ambient = world.CreateObject("Ambient").AddComponent<Light>();
        ambient.kind = LightKind.Ambient;
        // A black ambient adds nothing, so the side away from the sun stays dark and the lit side
        // can be told apart.
        ambient.color = new Color(0, 0, 0);
        sun.AddComponent<Light>();
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = spherePosition;
        ball.Transform.LocalScale = new Vector3(2f);
        var r = ball.AddComponent<MeshRenderer>();
        // Without a highlight, brightness on the ball follows the light's direction alone.
        r.specular = 0f;
        return world;
    }

    /// <summary>
    /// A flat menu: a screen-space canvas with a sky picture, a title of letters (one turned about y),
    /// a button, and a world-space sign in the scene behind; the game's packaged resources, so its ads have their pictures.
    /// </summary>
    public static World Menu(string? dataDir = null, HostSystem? system = null)
    {
        var world = NewWorld(dataDir, system: system, shippedResources: true);
        GameScenery.Register(world);
        Dravelin.Game.Menu.MenuLook.Register(world);
        MainCamera(world);
        world.CreateObject("Sky").AddComponent<SpaceSky>().seed = 9;
        var canvasObj = world.CreateObject("Canvas");
        // The render mode is left at its default, the screen-space one; ScorePanel has to ask for
        // a world-space canvas.
        canvasObj.AddComponent<Canvas>();
        var bg = Element(world, canvasObj, "Backdrop", new Vector2(640, 360));
        var image = bg.AddComponent<Image>();
        image.sprite = new Sprite("Fixture/Backdrop", TextureLibrary.For(world).Get("nebula")!);
        // Centred on (640, 360), this covers x from 0 to 1280 and y from 0 to 720, the area the
        // other elements are placed in.
        image.size = new Vector2(1280, 720);
        image.color = new Color(0.5f, 0.3f, 0.9f, 0.35f);
        string title = "DRAVELIN";
        for (int i = 0; i < title.Length; i++)
        {
            // Eight letters 100 apart run from x 290 to 990, so the title is centred on 640; a
            // title of another length needs another start.
            var letter = Element(world, canvasObj, "Letter " + i, new Vector2(290 + i * 100, 500));
            var t = letter.AddComponent<Text>();
            t.text = title[i].ToString();
            t.fontSize = 110;
            t.bold = true;
            t.size = new Vector2(100, 130);
            t.color = new Color(1f, 0.85f, 0.4f);
            // Index 3 is the V, the one letter turned out of the screen's plane.
            if (i == 3)
            {
                letter.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
            }
        }
        var play = Element(world, canvasObj, "Play", new Vector2(640, 250));
        var plate = play.AddComponent<Image>();
        plate.size = new Vector2(260, 70);
        plate.color = new Color(0.15f, 0.45f, 0.85f, 0.9f);
        play.AddComponent<Button>();
        // A child of the button, yet given the button's own coordinates, because Element sets the
        // position in the world and not relative to the parent.
        var label = Element(world, play, "Label", new Vector2(640, 250));
        var lt = label.AddComponent<Text>();
        lt.text = "PLAY";
        lt.fontSize = 40;
        lt.bold = true;
        lt.size = new Vector2(260, 70);
        return world;
    }

    /// <summary>Two big letters side by side on a black screen, the second turned about y by <paramref name="turn"/> degrees.</summary>
    public static World TwoLetters(float turn)
    {
        var world = BlackView(out _);
        var canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        for (int i = 0; i < 2; i++)
        {
            // The centres lie 240 to either side of 640, and the 400-wide boxes leave a gap of 80,
            // so the letters can be compared without overlapping.
            var letter = Element(world, canvasObj, "Letter " + i, new Vector2(i == 0 ? 400 : 880, 360));
            var t = letter.AddComponent<Text>();
            t.text = "M";
            t.fontSize = 300;
            t.bold = true;
            t.size = new Vector2(400, 400);
            // The first letter stays unturned as the reference; a turn of zero gives two alike.
            if (i == 1)
            {
                letter.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            }
        }
        return world;
    }

    /// <summary>
    /// Makes a child object at an absolute position with z zero, so nested elements share one set
    /// of coordinates. Moving the parent afterwards still carries the child.
    /// </summary>
    private static SceneObject Element(World world, SceneObject parent, string name, Vector2 position)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.Transform.Position = new Vector3(position, 0);
        return obj;
    }
}

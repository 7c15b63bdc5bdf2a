using System.Numerics;
using Dravelin.Engine;
using Dravelin.Engine.Core;
using Dravelin.Engine.Math;
using Dravelin.Engine.Rendering;

namespace Dravelin.Tests.Desktop;

/// <summary>Scenes built in code for the window tests and the frame-time measurement.</summary>
internal static class FixtureScenes
{
    public static World NewWorld() => EngineSetup.CreateWorld(new WorldSettings { LogToStandardError = false });

    /// <summary>
    /// A combat view: the pilot's cockpit, five enemy ships with engine glows, a ringed gas giant, a moon,
    /// a sun and a rich sky.
    /// </summary>
    public static World Combat()
    {
        var world = NewWorld();
        var rig = world.CreateObject("Camera Rig");
        var cam = world.CreateObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().fieldOfView = 60f;
        var cockpit = world.CreateObject("Cockpit", rig.Transform);
        cockpit.AddComponent<MeshRenderer>().mesh = "cockpit";
        cockpit.GetComponent<MeshRenderer>()!.specular = 0.4f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(-0.45f, -0.3f, -0.85f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.intensity = 1.2f;
        var ambient = world.CreateObject("Ambient").AddComponent<Light>();
        ambient.kind = LightKind.Ambient;
        ambient.color = new Color(0.10f, 0.10f, 0.16f);

        var sky = world.CreateObject("Sky").AddComponent<SpaceSky>();
        sky.seed = 3;

        Planet(world, "Gas Giant", new Vector3(-70, -15, 170), 90f, "planet-gas", 0.5f, new Color(1f, 0.75f, 0.5f), ringed: true);
        Planet(world, "Moon", new Vector3(45, 18, 100), 16f, "planet-ice", 0.6f, new Color(0.6f, 0.8f, 1f), ringed: false);
        Planet(world, "Far Rock", new Vector3(120, -30, 260), 30f, "planet-rocky", 0.3f, new Color(1f, 0.8f, 0.6f), ringed: false);

        Ship(world, "Enemy 1", "ship-fighter", new Vector3(-6, 1.5f, 22), new Vector3(10, 160, -20), 1.4f);
        Ship(world, "Enemy 2", "ship-interceptor", new Vector3(7, 3, 30), new Vector3(-5, 220, 15), 1.4f);
        Ship(world, "Enemy 3", "ship-bomber", new Vector3(1, -2.5f, 40), new Vector3(5, 190, 0), 1.8f);
        Ship(world, "Enemy 4", "ship-fighter", new Vector3(-14, 6, 55), new Vector3(0, 120, 30), 1.4f);
        Ship(world, "Enemy 5", "ship-interceptor", new Vector3(15, -5, 60), new Vector3(0, 250, -10), 1.4f);
        return world;
    }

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
            ring.Transform.LocalScale = new Vector3(2.3f, 1f, 2.3f);
            var rr = ring.AddComponent<MeshRenderer>();
            rr.mesh = "ring";
            rr.texture = "ring-bands";
            rr.blend = MeshBlend.Alpha;
            rr.doubleSided = true;
            rr.specular = 0f;
        }
        return planet;
    }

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
        glow.Transform.LocalPosition = new Vector3(0, 0, -1.1f);
        var g = glow.AddComponent<GlowSprite>();
        g.color = mesh == "ship-interceptor" ? new Color(0.4f, 0.7f, 1f) : new Color(1f, 0.6f, 0.25f);
        g.size = 1.2f;
        return ship;
    }
}

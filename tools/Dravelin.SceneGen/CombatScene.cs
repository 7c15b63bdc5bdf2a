using System.Numerics;
using Dravelin.SceneWriting;

namespace Dravelin.SceneGen;

/// <summary>
/// Builds one combat scene. The arrangement is what the combat code finds by position: the combat manager on
/// the main camera's parent (the rig), the weapon on the camera's child 2, each ship as root → body (collider)
/// → target point, and the game-over holder under the rig, placed so that moving it to the best-score text's
/// third ancestor (depth dropped) puts the panel in front of the player.
/// </summary>
internal static class CombatScene
{
    /// <summary>
    /// These paths repeat the names given to nodes in CameraRig and ShipsAndGalaxy. Nothing here
    /// checks that they agree, so renaming a node means changing its constant too.
    /// </summary>
    public const string Rig = "/Camera Rig";
    public const string Camera = Rig + "/Main Camera";
    public const string World = "/Space Ships And Galaxy";

    // Ship meshes are about 2 units long; enemies are 7.
    private const float ShipScale = 3.5f;

    /// <summary>
    /// Projectile and Explosions must stay at the top level, because the weapon and the GameManager
    /// refer to them as /Projectile and /Explosions.
    /// </summary>
    public static List<Node> Build(Galaxy g) =>
    [
        Environment(g),
        CameraRig(g),
        Projectile(g),
        Explosions(g),
        Hud.KillMarkers(),
        ShipsAndGalaxy(g),
    ];

    private static Node Environment(Galaxy g)
    {
        var env = new Node("Environment");
        env.With("SpaceSky",
            ("seed", g.SkySeed),
            ("nebulaColorA", g.NebulaA),
            ("nebulaColorB", g.NebulaB),
            ("nebulaDensity", g.NebulaDensity),
            ("sunColor", g.SunColor));
        // The sun's light takes the same colour as the sun handed to SpaceSky, so the lighting
        // matches the sky.
        env.Child("Sun").Turned(g.SunDirection).With("Light", ("kind", "Directional"), ("color", g.SunColor), ("intensity", 1.1f));
        env.Child("Ambient").With("Light", ("kind", "Ambient"), ("color", g.Ambient), ("intensity", 1f));
        return env;
    }

    private static Node CameraRig(Galaxy g)
    {
        var rig = new Node("Camera Rig").OnLayer("Player");
        rig.With("GameManager",
            ("explosion", new ObjectRef("/Explosions")),
            ("highestScore", new ObjectRef(Hud.Path + "/Scores/Best/Best Score Text")),
            ("yourScore", new ObjectRef(Hud.Path + "/Scores/Current/Your Score Text")),
            ("playerLife", new ObjectRef(Hud.Path + "/Life")),
            ("gameFinishPanel", new ObjectRef(Hud.Panel)),
            ("spaceShipsAndGalaxy", new ObjectRef(World)),
            ("canFire", true));
        rig.With("CombatFeedback",
            ("impact", new ObjectRef(Rig + "/Shield Impact")),
            ("markers", new ObjectRef(Hud.Markers)),
            ("newBest", new ObjectRef(Hud.Path + "/New Best")),
            ("hint", new ObjectRef(Hud.Path + "/Hint")),
            ("hud", new ObjectRef(Hud.Path)),
            ("finalScore", new ObjectRef(Hud.Body + "/Final Score")),
            ("finalBest", new ObjectRef(Hud.Body + "/Final Best")),
            ("cues", new ObjectRef(Hud.Cues)));
        rig.With("RoundRecord",
            ("galaxy", g.Key),
            ("title", g.Title),
            ("bronze", g.Medals[0]),
            ("silver", g.Medals[1]),
            ("gold", g.Medals[2]),
            ("kills", new ObjectRef(Hud.Body + "/Final Score")),
            ("time", new ObjectRef(Hud.Body + "/Final Time")),
            ("galaxyBest", new ObjectRef(Hud.Body + "/Final Galaxy Best")),
            ("galaxyBestLabel", new ObjectRef(Hud.Body + "/Galaxy Best Label")),
            ("medal", new ObjectRef(Hud.Body + "/Medal")),
            ("medalText", new ObjectRef(Hud.Body + "/Medal Text")),
            ("wonSprite", new ResourceRef("UI/Medal")),
            ("emptySprite", new ResourceRef("UI/MedalEmpty")));
        rig.With("ShipLost",
            ("flash", new ObjectRef(Hud.Flash + "/Flash")),
            ("holder", new ObjectRef(Hud.Holder)),
            ("guard", new ObjectRef(Hud.Panel)));
        // The player's hull: enemy bolts strike this sphere round the head.
        rig.With("SphereCollider", ("radius", 2.5f));

        var camera = rig.Child("Main Camera").Tagged("MainCamera");
        camera.With("Camera", ("fieldOfView", 70f), ("background", g.Background));
        camera.With("AudioSource", ("volume", 0.8f));
        camera.Child("Reticle Anchor", new Vector3(0f, 0f, 10f));
        camera.Child("Visor");
        var weapon = camera.Child("Weapon", new Vector3(0f, -0.9f, 0.6f));
        weapon.With("DemoShooting",
            ("FirePoint", new ObjectRef(Camera + "/Weapon/Fire Point")),
            ("Prefabs", new[] { new ObjectRef("/Projectile") }));
        weapon.Child("Fire Point", new Vector3(0f, 0f, 1.2f));
        // After the weapon, which the combat code finds as the camera's child 2.
        camera.Add(Hud.ThreatCues(g));
        camera.Add(Hud.ShipLostFlash());

        // The cockpit stays with the ship while the head turns inside it.
        rig.Child("Cockpit")
            .With("MeshRenderer", ("mesh", "cockpit"), ("texture", "cockpit-panels"), ("rim", 0.25f), ("rimColor", g.HudColor), ("specular", 0.35f));
        rig.Add(Hud.Canvas(g));
        rig.Add(Hud.GameOverHolder(g));
        // The shield's impact has a source of its own, so it cuts off none of the effects channel's sounds.
        rig.Child("Shield Impact")
            .With("AudioSource", ("clip", new ResourceRef("Sounds/Shield Impact")), ("volume", 0.9f));
        return rig;
    }

    private static Node Projectile(Galaxy g)
    {
        // Kept inactive because its particle stream plays as soon as its object is active; this
        // node serves as the entry in the weapon's Prefabs list, not as a visible object.
        var p = new Node("Projectile").Inactive().OnLayer("PlayerProjectile");
        p.With(Effects.ParticleSystem, Effects.Stream(90f, 0.35f, 0.6f, 0.7f, g.ShotColor, 0.1f, "soft"));
        p.With("ProjectileMover", ("hitOffset", 0.2f), ("hit", new TemplateRef("Hit Effect")), ("flash", new TemplateRef("Muzzle Flash")));
        p.With("SphereCollider", ("radius", 0.6f));
        p.With("Body", ("freezeRotation", true));
        p.With("GlowSprite", ("color", g.ShotColor), ("size", 1.6f), ("intensity", 1.4f));
        return p;
    }

    private static Node Explosions(Galaxy g)
    {
        var root = new Node("Explosions");
        // Each group holds six one-shot bursts parked 1000 units below the origin, out of view.
        // None of them plays on activation, so a group stays silent until it is asked for.
        for (int i = 1; i <= 3; i++)
        {
            var group = root.Child($"Explosion {i}");
            // Child 0 tells whether the group is busy, so it is the longest-lived part.
            group.Child("Smoke").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(30, 2.6f, 1.5f, 4.5f, 3f, 5.5f, g.ExplosionSmoke, g.ExplosionSmoke.Times(0.6f), new Rgba(1f, 1f, 1f, 0f), 2.2f,
                    "smoke", blend: "Alpha", radius: 1.5f));
            // The remaining parts must end before the smoke, whose particles last up to 2.6:
            // debris lasts up to 2.2, sparks 1.6, fire 1.3, the shock ring 0.6 and the flash 0.28.
            // Lengthening one past the smoke would make the group look free while it is still
            // showing.
            group.Child("Debris").At(Effects.Hidden).With(Effects.ParticleSystem, Effects.Debris(36, new Rgba(0.6f, 0.58f, 0.56f), new Rgba(1f, 0.8f, 0.45f)));
            group.Child("Fire").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(60, 1.3f, 4f, 14f, 2f, 4.5f, g.ExplosionFire, new Rgba(1f, 0.95f, 0.6f), new Rgba(1f, 0.3f, 0.1f, 0f), 0.4f,
                    "soft", radius: 1.2f));
            group.Child("Sparks").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(80, 1.6f, 14f, 32f, 0.25f, 0.55f, new Rgba(1f, 0.9f, 0.6f), g.ExplosionFire, new Rgba(1f, 0.6f, 0.2f, 0f), 0.5f,
                    "spark", radius: 0.5f));
            group.Child("Flash").At(Effects.Hidden).With(Effects.ParticleSystem, Effects.Flash(new Rgba(1f, 0.97f, 0.85f)));
            group.Child("Shock Ring").At(Effects.Hidden).With(Effects.ParticleSystem, Effects.ShockRing(g.ExplosionFire));
        }
        return root;
    }

    private static Node ShipsAndGalaxy(Galaxy g)
    {
        var root = new Node("Space Ships And Galaxy");
        var ships = root.Child("Enemy Ships");
        for (int i = 0; i < g.Ships.Length; i++)
        {
            ships.Add(EnemyShip(g, g.Ships[i], i + 1));
        }
        var galaxy = root.Child("Galaxy");
        foreach (var planet in g.Planets)
        {
            galaxy.Add(PlanetNode(planet));
        }
        foreach (var prop in g.Props)
        {
            var node = galaxy.Child(prop.Name, prop.Position).Turned(prop.Euler).Scaled(prop.Scale).OnLayer("Scenery");
            // Rock and wreckage: dull, no sheen, so nothing in the scenery reads as a ship or a target.
            node.With("MeshRenderer", ("mesh", prop.Mesh), ("color", prop.Tint), ("texture", prop.Texture), ("rim", 0.15f),
                ("specular", 0.08f), ("blend", prop.Tint.A < 1f ? "Alpha" : "Opaque"));
            node.With("Rotator", ("x", prop.Step.X), ("y", prop.Step.Y), ("z", prop.Step.Z));
        }
        galaxy.Child("Fire Stream", g.FireStreamStart)
            .With(Effects.ParticleSystem, Effects.Stream(40f, 1.4f, 2f, 1.6f, g.FireStreamColor, 2.5f, "soft", angle: 14f, max: 120))
            .With("TestingScript");
        return root;
    }

    private static Node EnemyShip(Galaxy g, Ship s, int number)
    {
        string rootPath = $"{World}/Enemy Ships/Enemy Ship {number}";
        var ship = new Node($"Enemy Ship {number}") { Position = s.Centre };
        ship.With("ShipPatrol", ("centre", s.Centre), ("radius", s.Radius), ("period", s.Period), ("phase", s.Phase),
            ("aimAt", new ObjectRef(Rig)));
        var body = ship.Child("Body").OnLayer("EnemyShip").Scaled(ShipScale);
        body.With("MeshRenderer", ("mesh", s.Mesh + "-hull"), ("color", HullPaint(s.Hull)), ("texture", "hull-panels"), ("rim", 0.8f),
            ("rimColor", g.EnemyShotColor), ("specular", 0.5f));
        body.With("SphereCollider", ("radius", 1f));
        var target = body.Child("Target Point").OnLayer("Gaze");
        // A little larger than the hull, so the gaze finds the target before the body.
        target.With("SphereCollider", ("radius", 1.3f), ("isTrigger", true));
        target.With("TargetPoint");
        target.With("GazeTarget",
            ("onEnter", new[] { new Binding(rootPath + "/Body/Target Point", "TargetPointed") }),
            ("onExit", new[] { new Binding(rootPath + "/Body/Target Point", "TargetPointMissed") }));
        // The galaxy's colours: trim painted in its enemies' colour, engines burning in it.
        body.Child("Trim").With("MeshRenderer", ("mesh", s.Mesh + "-trim"), ("color", g.EnemyShotColor), ("texture", "hull-panels"),
            ("emissive", 0.15f), ("rim", 0.6f), ("rimColor", g.EnemyShotColor), ("specular", 0.4f));
        body.Child("Engines").With("MeshRenderer", ("mesh", s.Mesh + "-engines"), ("color", g.EnemyShotColor), ("specular", 0f));
        // The gun hangs under the nose and fires along the ship's forward, which faces the player.
        ship.Child("Gun", new Vector3(0f, -1f, 4f))
            .With(Effects.ParticleSystem, Effects.EnemyBolt(g.EnemyShotColor, 6, 30f))
            .With("EnemyFire");
        ship.Child("Engine Glow", new Vector3(0f, 0f, -3.8f))
            .With("GlowSprite", ("color", g.EnemyShotColor), ("size", 3f), ("intensity", 0.9f));
        return ship;
    }

    /// <summary>
    /// A ship's own tint, mostly washed out to pale steel: a hull in the sky's own hue would vanish into it (red ships
    /// in the red nebula), so the galaxy's colour is carried by the trim and the engines instead.
    /// </summary>
    private static Rgba HullPaint(Rgba tint)
    {
        var steel = new Rgba(0.8f, 0.82f, 0.86f);
        const float keep = 0.3f;
        return new Rgba(steel.R + (tint.R - steel.R) * keep, steel.G + (tint.G - steel.G) * keep, steel.B + (tint.B - steel.B) * keep);
    }

    private static Node PlanetNode(Planet p)
    {
        if (p.Star)
        {
            return StarNode.Build(p);
        }
        var node = new Node(p.Name) { Position = p.Position }.Scaled(p.Diameter).OnLayer("Scenery");
        node.With("MeshRenderer", ("mesh", "sphere"), ("color", p.Tint), ("texture", p.Texture), ("rim", 0.8f), ("rimColor", p.Atmosphere),
            ("specular", 0.05f));
        node.With("PlanetsMovement", ("rotationTime", new[] { p.MinCycle, p.MaxCycle }), ("planetRotation", p.CycleTurn));
        node.With("RPChanger");
        if (p.Ringed)
        {
            node.Child("Rings").Turned(new Vector3(75f, 0f, 15f)).Scaled(2.2f)
                .With("MeshRenderer", ("mesh", "ring"), ("color", p.RingTint), ("texture", "ring-bands"), ("blend", "Alpha"), ("doubleSided", true));
        }
        return node;
    }
}

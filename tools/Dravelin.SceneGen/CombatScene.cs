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
    public const string Rig = "/Camera Rig";
    public const string Camera = Rig + "/Main Camera";
    public const string Hud = Rig + "/HUD Canvas";
    public const string Holder = Rig + "/Game Over Holder";
    public const string Panel = Holder + "/Game Over Panel";
    public const string World = "/Space Ships And Galaxy";

    private const float HudScale = 0.05f;
    private const float PanelScale = 0.04f;

    // Ship meshes are about 2 units long; enemies are 7.
    private const float ShipScale = 3.5f;

    public static List<Node> Build(Galaxy g) =>
    [
        Environment(g),
        CameraRig(g),
        Projectile(g),
        Explosions(g),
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
        env.Child("Sun").Turned(g.SunDirection).With("Light", ("kind", "Directional"), ("color", g.SunColor), ("intensity", 1.1f));
        env.Child("Ambient").With("Light", ("kind", "Ambient"), ("color", g.Ambient), ("intensity", 1f));
        return env;
    }

    private static Node CameraRig(Galaxy g)
    {
        var rig = new Node("Camera Rig").OnLayer("Player");
        rig.With("GameManager",
            ("explosion", new ObjectRef("/Explosions")),
            ("highestScore", new ObjectRef(Hud + "/Scores/Best/Best Score Text")),
            ("yourScore", new ObjectRef(Hud + "/Scores/Current/Your Score Text")),
            ("playerLife", new ObjectRef(Hud + "/Life")),
            ("gameFinishPanel", new ObjectRef(Panel)),
            ("spaceShipsAndGalaxy", new ObjectRef(World)),
            ("canFire", true));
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

        // The cockpit stays with the ship while the head turns inside it.
        rig.Child("Cockpit")
            .With("MeshRenderer", ("mesh", "cockpit"), ("texture", "cockpit-panels"), ("rim", 0.25f), ("rimColor", g.HudColor), ("specular", 0.35f));
        rig.Add(HudCanvas(g));
        rig.Add(GameOverHolder(g));
        return rig;
    }

    private static Node HudCanvas(Galaxy g)
    {
        // The rig stands at the origin, so this is also the panel's anchor once the depth is dropped.
        var hud = new Node("HUD Canvas") { Position = new Vector3(0f, 7f, 28f) }.Scaled(HudScale);
        hud.With("Canvas", ("renderMode", "World"));
        var scores = hud.Child("Scores");
        var best = scores.Child("Best", new Vector3(-140f, 0f, 0f));
        best.Child("Best Score Text").With("Text", ("text", "0"), ("fontSize", 48), ("color", g.HudColor), ("size", new Vector2(220f, 60f)), ("bold", true));
        best.Child("Best Label", new Vector3(0f, 46f, 0f))
            .With("Text", ("text", "BEST"), ("fontSize", 24), ("color", g.HudColor.Alpha(0.8f)), ("size", new Vector2(220f, 30f)));
        var current = scores.Child("Current", new Vector3(140f, 0f, 0f));
        current.Child("Your Score Text").With("Text", ("text", "0"), ("fontSize", 48), ("color", Rgba.White), ("size", new Vector2(220f, 60f)), ("bold", true));
        current.Child("Score Label", new Vector3(0f, 46f, 0f))
            .With("Text", ("text", "SCORE"), ("fontSize", 24), ("color", g.HudColor.Alpha(0.8f)), ("size", new Vector2(220f, 30f)));
        var life = hud.Child("Life", new Vector3(0f, -64f, 0f));
        float spacing = g.Lives > 8 ? 34f : 44f;
        float left = -(g.Lives - 1) * spacing * 0.5f;
        for (int i = 0; i < g.Lives; i++)
        {
            life.Child($"Life {i + 1}", new Vector3(left + i * spacing, 0f, 0f))
                .With("Image", ("color", Rgba.White), ("size", new Vector2(spacing - 8f, 16f)));
        }
        return hud;
    }

    private static Node GameOverHolder(Galaxy g)
    {
        var holder = new Node("Game Over Holder");
        holder.With("Canvas", ("renderMode", "World"));
        // Hidden at scale 0 until game over; then 16 units ahead of the player, below the scores so they stay in view.
        var panel = holder.Child("Game Over Panel", new Vector3(0f, -10f, 16f)).Scaled(0f);
        var body = panel.Child("Panel Body").Scaled(PanelScale);
        body.With("Image", ("color", new Rgba(0.04f, 0.05f, 0.1f, 0.85f)), ("size", new Vector2(360f, 220f)));
        body.Child("Title", new Vector3(0f, 60f, 0f))
            .With("Text", ("text", "GAME OVER"), ("fontSize", 40), ("color", g.HudColor), ("size", new Vector2(340f, 50f)), ("bold", true));
        body.Child("Hint", new Vector3(0f, 16f, 0f))
            .With("Text", ("text", "Look at a button to choose"), ("fontSize", 20), ("color", Rgba.White.Alpha(0.8f)), ("size", new Vector2(340f, 30f)));
        body.Add(GazeButton("Selection Button", "Selection", "GALAXIES", new Vector3(-85f, -50f, 0f), g));
        body.Add(GazeButton("Restart Button", "Restart", "RESTART", new Vector3(85f, -50f, 0f), g));
        return holder;
    }

    private static Node GazeButton(string name, string selectedBtn, string label, Vector3 at, Galaxy g)
    {
        var path = $"{Panel}/Panel Body/{name}";
        var button = new Node(name) { Position = at }.OnLayer("Gaze");
        button.With("Image", ("color", g.HudColor.Times(0.45f).Alpha(0.9f)), ("size", new Vector2(150f, 56f)));
        button.With("BoxCollider", ("size", new Vector3(150f, 56f, 8f)));
        button.With("UIGameplayButtons", ("selectedBtn", selectedBtn));
        button.With("GazeTarget",
            ("onEnter", new[] { new Binding(path, "TargetPointed") }),
            ("onExit", new[] { new Binding(path, "TargetPointMissed") }));
        button.Child("Label", new Vector3(0f, 0f, -1f))
            .With("Text", ("text", label), ("fontSize", 26), ("color", Rgba.White), ("size", new Vector2(150f, 40f)), ("bold", true));
        return button;
    }

    private static Node Projectile(Galaxy g)
    {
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
        for (int i = 1; i <= 3; i++)
        {
            var group = root.Child($"Explosion {i}");
            // Child 0 tells whether the group is busy, so it is the longest-lived part.
            group.Child("Smoke").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(26, 2.6f, 1.5f, 4f, 2.5f, 4.5f, g.ExplosionSmoke, g.ExplosionSmoke.Times(0.6f), new Rgba(1f, 1f, 1f, 0f), 2.2f,
                    "smoke", blend: "Alpha", radius: 1.2f));
            group.Child("Fire").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(40, 1.2f, 4f, 12f, 1.5f, 3.5f, g.ExplosionFire, new Rgba(1f, 0.95f, 0.6f), new Rgba(1f, 0.3f, 0.1f, 0f), 0.4f,
                    "soft", radius: 1f));
            group.Child("Sparks").At(Effects.Hidden).With(Effects.ParticleSystem,
                Effects.Burst(60, 1.6f, 12f, 26f, 0.2f, 0.45f, new Rgba(1f, 0.9f, 0.6f), g.ExplosionFire, new Rgba(1f, 0.6f, 0.2f, 0f), 0.5f,
                    "spark", radius: 0.4f));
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

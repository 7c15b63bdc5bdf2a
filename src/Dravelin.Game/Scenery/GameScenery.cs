using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;

namespace Dravelin.Game.Scenery;

/// <summary>
/// The game's meshes and textures, registered by name in a world's libraries as generators: each is made the
/// first time something draws it, so start-up pays for none of them.
/// </summary>
public static class GameScenery
{
    /// <summary>The seed every texture of the game is painted with: another one would repaint every planet.</summary>
    public const int Seed = 7;

    private const int PlanetWidth = 512;

    /// <summary>
    /// Below these sizes on screen (a ship's bounding sphere's diameter over the view's height) a ship is drawn at a
    /// coarser level, its meshes named by the ship's name, the level's word, then the part's suffix: far under about
    /// 58 pixels of a 720-pixel view, where its panels' facets no longer show, and distant under about 25, where
    /// its bodies' roundness does not either.
    /// </summary>
    public static readonly (ShipDetail Detail, string Word, float Below)[] ShipLevels =
    [
        (ShipDetail.Far, "-far", 0.08f),
        (ShipDetail.Distant, "-distant", 0.035f),
    ];

    private static readonly (string Name, Func<string, ShipPart, ShipDetail, Mesh> Build)[] Ships =
    [
        ("ship-fighter", ShipMeshes.Fighter),
        ("ship-interceptor", ShipMeshes.Interceptor),
        ("ship-bomber", ShipMeshes.Bomber),
    ];

    /// <summary>A ship's parts go by its name and a suffix; the name alone is the whole ship in one paint.</summary>
    private static readonly (ShipPart Part, string Suffix)[] ShipPartNames =
    [
        (ShipPart.Whole, ""),
        (ShipPart.Hull, "-hull"),
        (ShipPart.Trim, "-trim"),
        (ShipPart.Engines, "-engines"),
    ];

    private static readonly (string Name, Func<string, Mesh> Build)[] Meshes =
    [
        .. Ships.SelectMany(s => ShipPartNames.Select(p => (s.Name + p.Suffix, (Func<string, Mesh>)(n => s.Build(n, p.Part, ShipDetail.Full))))),
        .. Ships.SelectMany(s => ShipLevels.SelectMany(l => ShipPartNames.Select(p =>
            (s.Name + l.Word + p.Suffix, (Func<string, Mesh>)(n => s.Build(n, p.Part, l.Detail)))))),
        ("cockpit", CockpitMesh.Build),
        ("rock-asteroid", RockMeshes.Asteroid),
        ("rock-boulder", RockMeshes.Boulder),
        ("rock-fragment", RockMeshes.Fragment),
        ("ice-crystals", RockMeshes.IceCrystals),
        ("debris-plate", DebrisMeshes.HullPlate),
        ("debris-truss", DebrisMeshes.Truss),
    ];

    private static readonly (string Name, Func<Texture> Paint)[] Textures =
    [
        ("planet-rocky", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Rocky)),
        ("planet-gas", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Gas)),
        ("planet-ice", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Ice)),
        ("planet-lava", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Lava)),
        ("planet-ocean", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Ocean)),
        ("planet-moon", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Moon)),
        ("planet-clouds", () => PlanetTexture.Paint(PlanetWidth, Seed, PlanetSurfaces.Clouds)),
        ("star-red-dwarf", () => PlanetTexture.Paint(PlanetWidth, Seed, StarSurface.RedDwarf)),
        ("nebula", () => SceneryTextures.Nebula(256, Seed)),
        ("ring-bands", () => SceneryTextures.RingBands(256, Seed)),
        ("hull-panels", () => HullTexture.Paint(256, Seed)),
        ("cockpit-panels", () => CockpitTexture.Paint(Seed)),
    ];

    public static IEnumerable<string> MeshNames => Meshes.Select(m => m.Name);

    public static IEnumerable<string> TextureNames => Textures.Select(t => t.Name);

    public static void Register(World world)
    {
        var meshes = MeshLibrary.For(world);
        foreach (var (name, build) in Meshes)
        {
            meshes.Register(name, () => build(name));
        }
        foreach (var (ship, _) in Ships)
        {
            foreach (var (_, suffix) in ShipPartNames)
            {
                foreach (var (_, word, below) in ShipLevels)
                {
                    meshes.RegisterLevel(ship + suffix, ship + word + suffix, below);
                }
            }
        }
        var textures = TextureLibrary.For(world);
        foreach (var (name, paint) in Textures)
        {
            textures.Register(name, paint);
        }
    }
}

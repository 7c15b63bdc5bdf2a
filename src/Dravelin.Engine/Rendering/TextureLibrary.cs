using Dravelin.Engine.Core;
using Dravelin.Engine.Imaging;

namespace Dravelin.Engine.Rendering;

/// <summary>
/// Textures by name for <see cref="MeshRenderer.texture"/> and particle sprites, one library per world: the
/// generic sprites (<see cref="ParticleSprites"/>), and the textures and texture generators that a game registers.
/// </summary>
public sealed class TextureLibrary : NamedLibrary<Texture>
{
    /// <summary>The names that resolve without registering anything.</summary>
    public static readonly IReadOnlyList<string> BuiltInNames = ["soft-dot", "spark", "smoke", "ring", "shard"];

    public TextureLibrary()
        : base(BuiltInNames)
    {
    }

    /// <summary>The library of a world, made on first use.</summary>
    public static TextureLibrary For(World world) => OfWorld<TextureLibrary>(world);

    protected override Texture? GenerateBuiltIn(string name) => name switch
    {
        "soft-dot" => ParticleSprites.SoftDot(64),
        "spark" => ParticleSprites.Spark(64),
        "smoke" => ParticleSprites.Smoke(64, ParticleSprites.SmokeSeed),
        "ring" => ParticleSprites.Ring(128),
        "shard" => ParticleSprites.Shard(32),
        _ => null,
    };
}

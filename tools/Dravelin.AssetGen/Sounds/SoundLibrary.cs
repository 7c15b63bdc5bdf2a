using Dravelin.AssetGen.Audio;

namespace Dravelin.AssetGen.Sounds;

/// <summary>The game's clips by resource path (under the resources folder, without the ending).</summary>
public static class SoundLibrary
{
    public static readonly (string Path, Func<SoundBuffer> Make)[] All =
    [
        ("Sounds/Background FX", MusicBed.Make),
        ("Sounds/Conversation/PrincessEntrance", EntranceChime.Make),
        ("Sounds/Click", ClickSound.Make),
        ("Sounds/Pointing Sound", PointingTone.Make),
        ("Sounds/Explosion", ExplosionSound.Make),
        ("Sounds/Spaceship Passing Random", PassingShip.Make),
        ("Sounds/Shield Impact", ShieldImpact.Make),
    ];
}

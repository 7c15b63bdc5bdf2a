using Dravelin.Engine.Core;

namespace Dravelin.Engine.Audio;

/// <summary>Puts sound into a world: the clip loader and the audio service, playing through the platform's sound device.</summary>
public static class AudioSetup
{
    public static AudioService Install(World world)
    {
        var existing = world.GetSystem<AudioService>();
        if (existing is not null)
        {
            return existing;
        }
        world.Resources.AddLoader(new AudioClipLoader(world.Log));
        var service = new AudioService(world);
        service.TryUseBackend(() => world.Platform.OpenSoundDevice(world.Log));
        world.AddSystem(service);
        world.SetService(service);
        return service;
    }
}

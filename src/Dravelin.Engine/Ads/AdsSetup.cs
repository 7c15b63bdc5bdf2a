using Dravelin.Engine.Core;
using Dravelin.Engine.Platform;

namespace Dravelin.Engine.Ads;

/// <summary>Installs the advertising SDK in a world and makes it the one ad constructors use.</summary>
public static class AdsSetup
{
    public static AdService Install(World world, ModalOverlays? overlays = null)
    {
        var service = world.GetService<AdService>();
        if (service is null)
        {
            service = new AdService(world);
            world.AddSystem(service);
            world.SetService(service);
            overlays?.Add(service);
        }
        AdService.Current = service;
        return service;
    }
}

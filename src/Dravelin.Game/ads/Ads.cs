using Dravelin.Engine.Core;
using Dravelin.Game.Core;

namespace Dravelin.Game.Ads;

/// <summary>
/// Boot component: the first scene that starts with one creates the persistent ads object "Ads";
/// any later one, or a return to the same scene, leaves it be.
/// </summary>
public sealed class Ads : Component
{
    public Template? myAds;

    public override void OnStart()
    {
        if (GlobalValues.adsActive)
        {
            return;
        }
        var copy = World.Spawn(myAds ?? throw new InvalidOperationException($"the ads boot on '{Object.Path}' has no ads template"));
        copy.Name = "Ads";
        GlobalValues.adsActive = true;
    }
}

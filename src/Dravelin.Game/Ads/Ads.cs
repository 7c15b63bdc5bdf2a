using Dravelin.Engine.Core;
using Dravelin.Game.Core;

namespace Dravelin.Game.Ads;

/// <summary>
/// Boot component: the first scene that starts with one creates the persistent ads object "Ads";
/// any later one, or a return to the same scene, leaves it be.
/// </summary>
public sealed class Ads : Component
{
    public const string TemplateName = "Ads";

    public Template? myAds;

    public override void OnStart()
    {
        if (GlobalValues.adsActive)
        {
            return;
        }
        Create(World, myAds ?? throw new InvalidOperationException($"the ads boot on '{Object.Path}' has no ads template"));
    }

    /// <summary>The ads object from its template, named "Ads"; none when the process has one already.</summary>
    public static SceneObject? Create(World world, Template template)
    {
        if (GlobalValues.adsActive)
        {
            return null;
        }
        var copy = world.Spawn(template);
        copy.Name = "Ads";
        GlobalValues.adsActive = true;
        return copy;
    }
}

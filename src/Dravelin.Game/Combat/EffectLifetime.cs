using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;

namespace Dravelin.Game.Combat;

/// <summary>How long a spawned effect copy lives: the main duration of its own particle system, or of its child 0's.</summary>
internal static class EffectLifetime
{
    public static float Of(SceneObject copy)
    {
        var system = copy.GetComponent<ParticleSystem>() ?? copy.Transform.GetChild(0).Object.RequireComponent<ParticleSystem>();
        return system.duration;
    }
}

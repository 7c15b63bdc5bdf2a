using Dravelin.Engine.Core;
using Dravelin.Engine.Particles;

namespace Dravelin.Tests.Engine.Particles;

/// <summary>Sits beside a particle system: notes each hit notification and reads its collision events into one reused list.</summary>
internal sealed class HitRecorder : Component
{
    public readonly List<(long Frame, SceneObject Other, int Events)> Hits = new();
    public readonly List<ParticleCollisionEvent> Events = new(64);
    public readonly List<ParticleCollisionEvent> AllEvents = new();

    public override void OnParticleHit(SceneObject other)
    {
        int n = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, Events);
        Hits.Add((World.Frame, other, n));
        AllEvents.AddRange(Events);
    }
}

namespace Dravelin.Engine.Core;

/// <summary>
/// A service that takes part in the frame (physics, particles, gaze, audio, drawing, capture).
/// Each hook runs at its fixed point of the frame; see <see cref="World.Step"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Frame step 1, after time and input: deliver what arrived from outside.</summary>
    void BeginFrame(World world) { }

    /// <summary>Frame step 4, once per fixed step, after the components' physics-step callbacks.</summary>
    void PhysicsStep(World world, float step) { }

    /// <summary>Frame step 9: draw (desktop only).</summary>
    void Draw(World world) { }

    /// <summary>Frame step 10, after the end-of-frame routines: write screen captures.</summary>
    void EndOfFrame(World world) { }

    /// <summary>A scene is about to be unloaded; drop what refers to its objects.</summary>
    void SceneUnloading(World world, Scene scene) { }
}

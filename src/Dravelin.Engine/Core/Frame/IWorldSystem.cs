namespace Dravelin.Engine.Core;

/// <summary>
/// A service that takes part in the frame (physics, particles, gaze, audio, tweens, drawing, capture). Its
/// <see cref="Slot"/> says where; <see cref="FrameOrder"/> says which hooks of that slot run, and when.
/// </summary>
public interface IWorldSystem
{
    SystemSlot Slot { get; }

    /// <summary>Frame step 1, after time and input: deliver what arrived from outside.</summary>
    void BeginFrame(World world) { }

    /// <summary>Frame step 4, once per fixed step, after the components' physics-step callbacks.</summary>
    void PhysicsStep(World world, float step) { }

    /// <summary>Frame step 7, after routines and timed calls.</summary>
    void Frame(World world) { }

    /// <summary>Frame step 8, after the components' late per-frame callbacks.</summary>
    void LateFrame(World world) { }

    /// <summary>Frame step 9: draw (a window host only).</summary>
    void Draw(World world) { }

    /// <summary>Frame step 10, after the end-of-frame routines: what reads the drawn frame.</summary>
    void EndOfFrame(World world) { }

    /// <summary>A scene is about to be unloaded; drop what refers to its objects.</summary>
    void SceneUnloading(World world, Scene scene) { }
}

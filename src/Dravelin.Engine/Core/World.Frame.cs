namespace Dravelin.Engine.Core;

// The frame: its phases in the order FrameOrder declares, each system called at its slot.
public partial class World
{
    private double _accumulator;
    private int _startedLoad = -1;

    /// <summary>One whole frame without a window: the phases of <see cref="FrameOrder"/> in turn.</summary>
    public void Step(float deltaTime)
    {
        BeginFrame(deltaTime);
        Update();
        Draw();
        EndFrame();
    }

    /// <summary>
    /// Frame step 1: time advances (unless the clock stands this frame), the input that arrived is frozen for the frame,
    /// systems take what came from outside.
    /// </summary>
    public void BeginFrame(float deltaTime)
    {
        FrameDeltaTime = deltaTime;
        ClockHold = ClockHolders.Current(Platform);
        DeltaTime = ClockStands ? 0f : deltaTime;
        Time += DeltaTime;
        Frame++;
        Input.BeginFrame();
        InputFrozen?.Invoke(this);
        RunPhase(FramePhase.BeginFrame);
    }

    /// <summary>Frame steps 2 to 8 (none while the clock stands): the simulation (scene load, starts, physics, per-frame calls, routines, timers, tweens, late calls).</summary>
    public void Update()
    {
        if (ClockStands)
        {
            return;
        }
        // 2
        Scenes.ApplyPending();
        // 3
        Lifecycle.RunStarts();
        if (_startedLoad != Scenes.LoadCount)
        {
            _startedLoad = Scenes.LoadCount;
            Log.Trace($"scene started \"{Scenes.Active.Name}\"");
        }
        // 4
        _accumulator += DeltaTime;
        int steps = 0;
        while (_accumulator + 1e-9 >= FixedStep && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
            Lifecycle.RunPhysicsStep();
            var slots = FrameOrder.Of(FramePhase.PhysicsStep);
            for (int i = 0; i < slots.Length; i++)
            {
                var list = _bySlot[(int)slots[i]];
                for (int j = 0; j < list.Count; j++)
                {
                    CallbackGuard.Run(Log, list[j], this, nameof(IWorldSystem.PhysicsStep), null, static (s, w) => s.PhysicsStep(w, w.FixedStep));
                }
            }
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedStep)
        {
            _accumulator = 0; // drop what the cap could not catch up
        }
        // 5
        Lifecycle.RunFrame();
        // 6
        Routines.RunDue();
        Calls.RunDue();
        // 7
        RunPhase(FramePhase.Frame);
        // 8
        Lifecycle.RunLateFrame();
        RunPhase(FramePhase.LateFrame);
    }

    /// <summary>Frame step 9: the systems that draw (a window host's, between its begin and end of drawing).</summary>
    public void Draw() => RunPhase(FramePhase.Draw);

    /// <summary>Frame steps 10 and 11: end-of-frame routines (not while the clock stands), what reads the drawn frame, then removal of destroyed objects.</summary>
    public void EndFrame()
    {
        // 10
        if (!ClockStands)
        {
            Routines.RunEndOfFrame();
        }
        RunPhase(FramePhase.EndOfFrame);
        // 11
        RemoveDestroyed();
    }

    /// <summary>Every system hears the unload in slot order (<see cref="FrameOrder.Unloading"/>), whatever order they were added in.</summary>
    internal void NotifySceneUnloading(Scene scene)
    {
        var slots = FrameOrder.Unloading;
        for (int i = 0; i < slots.Length; i++)
        {
            var list = _bySlot[(int)slots[i]];
            for (int j = 0; j < list.Count; j++)
            {
                CallbackGuard.Run(Log, list[j], scene, nameof(IWorldSystem.SceneUnloading), null, static (s, sc) => s.SceneUnloading(sc.World, sc));
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        var slots = FrameOrder.Of(phase, ClockStands);
        for (int i = 0; i < slots.Length; i++)
        {
            var list = _bySlot[(int)slots[i]];
            for (int j = 0; j < list.Count; j++)
            {
                var s = list[j];
                switch (phase)
                {
                    case FramePhase.BeginFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.BeginFrame), null, static (x, w) => x.BeginFrame(w));
                        break;
                    case FramePhase.Frame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.Frame), null, static (x, w) => x.Frame(w));
                        break;
                    case FramePhase.LateFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.LateFrame), null, static (x, w) => x.LateFrame(w));
                        break;
                    case FramePhase.Draw:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.Draw), null, static (x, w) => x.Draw(w));
                        break;
                    case FramePhase.EndOfFrame:
                        CallbackGuard.Run(Log, s, this, nameof(IWorldSystem.EndOfFrame), null, static (x, w) => x.EndOfFrame(w));
                        break;
                }
            }
        }
    }
}

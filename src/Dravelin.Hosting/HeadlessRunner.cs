namespace Dravelin.Hosting;

/// <summary>
/// Runs a session with no window: fixed-step frames as fast as they go, until the run is over. Each frame is
/// the window host's without its two drawing calls: script input, BeginFrame, Update, Draw, EndFrame, dumps.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(HostSession session)
    {
        var world = session.World;
        float fixedDt = session.Options.FixedDt ?? HostSession.DefaultHeadlessStep;
        if (session.Options.Screenshots.Count > 0)
        {
            world.Log.Warning("screenshots need a window; --screenshot is ignored with --headless");
        }
        while (!session.Finished)
        {
            // A recording's frames keep the steps they had; other runs step evenly.
            float dt = session.ScriptStep ?? fixedDt;
            session.BeforeFrame(dt);
            world.Step(dt);
            session.AfterFrame();
        }
        session.DropScreenshots();
        session.End();
        return ExitCodes.Ok;
    }
}

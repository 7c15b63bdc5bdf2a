namespace Dravelin.Hosting;

/// <summary>Runs a session with no window: fixed-step frames as fast as they go, until the run is over.</summary>
public static class HeadlessRunner
{
    public static int Run(HostSession session)
    {
        var world = session.World;
        float dt = session.Options.FixedDt ?? HostSession.DefaultHeadlessStep;
        if (session.Options.Screenshots.Count > 0)
        {
            world.Log.Warning("screenshots need a window; --screenshot is ignored with --headless");
        }
        while (!session.Finished)
        {
            session.BeforeStep(dt);
            world.Step(dt);
            session.AfterStep();
        }
        session.DropScreenshots();
        session.End();
        return 0;
    }
}

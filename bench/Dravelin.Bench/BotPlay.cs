using Dravelin.Desktop;
using Dravelin.Engine.Core;

namespace Dravelin.Bench;

/// <summary>A window's game played by the gaze bot with the player kept alive: one drawn frame a step.</summary>
internal sealed class BotPlay
{
    private readonly DesktopSession _session;
    private readonly World _world;
    private readonly LifeKeeper _life;
    private readonly GazeBot _bot = new();

    public BotPlay(DesktopSession session, World world, LifeKeeper life)
    {
        _session = session;
        _world = world;
        _life = life;
    }

    /// <summary>The bot's look for the first frame, for a run that has it look before each frame rather than after.</summary>
    public void LookFirst() => _bot.BeforeStep(_world, SimulationBench.Step);

    /// <summary>One frame, then the life put back and the bot's look for the next; false once the window is closed.</summary>
    public bool Step()
    {
        bool open = _session.RunFrame();
        _life.AfterStep();
        _bot.BeforeStep(_world, SimulationBench.Step);
        return open;
    }

    public void WarmUp(int frames)
    {
        for (int i = 0; i < frames && Step(); i++)
        {
        }
    }
}

using Dravelin.Engine.Core;
using Dravelin.Game.Combat;

namespace Dravelin.Bench;

/// <summary>
/// Keeps the player alive in a combat scene so a measurement times play, not the quiet after game over:
/// between frames (outside the timed step) it puts worn-out life indicators back.
/// </summary>
internal sealed class LifeKeeper
{
    private readonly int _keep;
    private readonly World _world;
    private readonly GameManager? _manager;
    private SceneObject? _spare;

    /// <summary><paramref name="keep"/> indicators are put back each frame: enough for the hits one frame can bring (five each).</summary>
    public LifeKeeper(World world, int keep = 3)
    {
        _keep = keep;
        _world = world;
        _manager = world.MainCamera?.Transform.Parent?.Object.GetComponent<GameManager>();
    }

    /// <summary>Hits the player has taken so far (none outside a combat scene).</summary>
    public int Hits => _manager?.healthCounter ?? 0;

    public bool GameOver => _manager is { canFire: false };

    public void AfterStep()
    {
        var life = _manager?.playerLife;
        if (life is null || _manager!.IsDestroyed)
        {
            return;
        }
        if (_spare is null && life.ChildCount > 0)
        {
            _spare = _world.Spawn(life.GetChild(0).Object, parent: life.Parent);
            _spare.SetActive(false);
        }
        while (_spare is not null && life.ChildCount < _keep)
        {
            var fresh = _world.Spawn(_spare, parent: life);
            fresh.SetActive(true);
        }
    }
}

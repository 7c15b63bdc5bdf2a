using Dravelin.Engine.Core;
using Dravelin.Engine.Timing;

namespace Dravelin.Game.Combat;

/// <summary>The return of a shot-down ship after <see cref="GameManager.ReturnDelay"/> seconds, as pooled steps so a kill allocates no routine.</summary>
internal sealed class ShipReturn : RoutineSteps
{
    private SceneObject _ship = null!;

    public override string Name => nameof(GameManager.ActiveSpaceship);

    public ShipReturn Of(SceneObject ship)
    {
        _ship = ship;
        return this;
    }

    protected override bool Step(int stage, out Wait wait)
    {
        wait = Wait.ForSeconds(GameManager.ReturnDelay);
        if (stage == 0)
        {
            return true;
        }
        _ship.SetActive(true);
        return false;
    }

    protected override void Clear() => _ship = null!;
}

using Dravelin.Engine.Core;

namespace Dravelin.Game.Core;

/// <summary>
/// The game's physics layers and which of them collide, set in one place when the game starts.
/// Only the player's projectile and the enemy ship bodies collide as bodies; gaze targets are for ray casts.
/// </summary>
public static class GameLayers
{
    public const int Gaze = 8;
    public const int PlayerProjectile = 9;
    public const int EnemyShip = 10;
    public const int Player = 11;
    public const int Scenery = 12;

    public const string GazeName = "Gaze";
    public const string PlayerProjectileName = "PlayerProjectile";
    public const string EnemyShipName = "EnemyShip";
    public const string PlayerName = "Player";
    public const string SceneryName = "Scenery";

    public static void Apply(Layers layers)
    {
        layers.SetName(Gaze, GazeName);
        layers.SetName(PlayerProjectile, PlayerProjectileName);
        layers.SetName(EnemyShip, EnemyShipName);
        layers.SetName(Player, PlayerName);
        layers.SetName(Scenery, SceneryName);

        int[] game = [Gaze, PlayerProjectile, EnemyShip, Player, Scenery];
        foreach (int a in game)
        {
            for (int b = 0; b < Layers.Count; b++)
            {
                layers.SetCollides(a, b, false);
            }
        }
        layers.SetCollides(PlayerProjectile, EnemyShip, true);
    }

    /// <summary>What the gaze ray can rest on: every layer but the projectile, the ship bodies, the player and the scenery.</summary>
    public static int GazeMask(Layers layers)
    {
        int mask = ~((1 << PlayerProjectile) | (1 << EnemyShip) | (1 << Player) | (1 << Scenery));
        int ignore = layers.IndexOf("Ignore Raycast");
        return ignore >= 0 ? mask & ~(1 << ignore) : mask;
    }
}

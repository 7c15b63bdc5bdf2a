using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Menu;

/// <summary>The menu's fighter flies where the player can see it while the camera circles the planet.</summary>
public sealed class MenuFighterTests : IDisposable
{
    private const float ScreenWidth = 1280f;
    private const float ScreenHeight = 720f;

    /// <summary>
    /// The open sky of the menu in a 1280 × 720 view, top-down: above the planet and the title (upright or turned over),
    /// left of the promotion tiles, clear of the edges.
    /// </summary>
    private static readonly (float Left, float Top, float Right, float Bottom) OpenSky = (40f, 40f, 1000f, 165f);

    private readonly ScratchFolder _dataDir = new("fighter");

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void OverTheFirstMinuteTheFighterStaysInTheOpenSkyNoseFirst()
    {
        var menu = new MenuWorld(_dataDir);
        var camera = menu.World.FindByPath("/Main Camera")!;
        float fov = camera.RequireComponent<Dravelin.Engine.Rendering.Camera>().fieldOfView;
        var fighter = menu.World.FindByPath("/Backdrop/Fighter Path/Fighter")!.Transform;

        int samples = 0, inSky = 0;
        var misses = new List<string>();
        for (int frame = 1; frame <= 60 * 60; frame++)
        {
            var before = fighter.Position;
            menu.Run(1);
            if (frame % 30 != 0)
            {
                continue;
            }
            var motion = fighter.Position - before;
            Assert.True(motion.Length() > 0f, $"the fighter stands still at {menu.World.Time:0.0} s");
            Assert.True(Vector3.Dot(Vector3.Normalize(motion), fighter.Forward) > 0.99f, $"the fighter flies sideways at {menu.World.Time:0.0} s");

            samples++;
            var (x, y, ahead) = OnScreen(camera.Transform, fov, fighter.Position);
            if (ahead && x > OpenSky.Left && x < OpenSky.Right && y > OpenSky.Top && y < OpenSky.Bottom)
            {
                inSky++;
            }
            else
            {
                misses.Add($"{menu.World.Time:0.0} s at ({x:0}, {y:0})");
            }
        }
        Assert.True(inSky >= samples * 0.9f, $"in the open sky {inSky} of {samples} times; out: {string.Join(", ", misses)}");
    }

    /// <summary>Where a point lands in the view, in pixels from the top left, and whether it is in front of the camera.</summary>
    private static (float X, float Y, bool Ahead) OnScreen(Transform camera, float fieldOfView, Vector3 point)
    {
        var rel = point - camera.Position;
        float depth = Vector3.Dot(rel, camera.Forward);
        if (depth <= 0.1f)
        {
            return (0f, 0f, false);
        }
        float scale = ScreenHeight / 2f / (depth * MathF.Tan(fieldOfView * MathF.PI / 360f));
        return (ScreenWidth / 2f + Vector3.Dot(rel, camera.Right) * scale, ScreenHeight / 2f - Vector3.Dot(rel, camera.Up) * scale, true);
    }
}

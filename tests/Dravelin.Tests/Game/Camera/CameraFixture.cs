/*
 * Feeds input to the camera tests: Frames queues the same mouse and wheel movement again before
 * each step, so n frames receive it n times, while Hold sets a button or key that stays down until
 * it is called with false. Tests add the camera script to Camera themselves.
 */
using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Game.Camera;

/// <summary>A quiet world with a camera object and helpers to feed mouse input frame by frame.</summary>
internal sealed class CameraFixture
{
    public const float Dt = TestWorlds.Step;

    public CameraFixture()
    {
        World = TestWorlds.Create(game: true);
        Camera = World.CreateObject("Camera");
    }

    public World World { get; }

    public SceneObject Camera { get; }

    public InputState Input => World.Input;

    public void Frames(int n, Vector2 mouse = default, float scroll = 0f)
    {
        for (int i = 0; i < n; i++)
        {
            Input.AddMouseDelta(mouse);
            Input.AddScroll(scroll);
            World.Step(Dt);
        }
    }

    public void Hold(MouseButton button, bool down) => Input.SetMouseButton(button, down);

    public void Hold(Key key, bool down) => Input.SetKey(key, down);
}

using Dravelin.Engine.Core;
using Dravelin.Engine.Input;
using Dravelin.Engine.Platform;

namespace Dravelin.Game.Share;

/// <summary>
/// F12 takes a screenshot and shares it, through the <see cref="Test"/> on the same object (added when the
/// object has none). <see cref="Install"/> puts one on a persistent object, so every scene has the key.
/// </summary>
public sealed class ScreenshotKey : Component
{
    public const string ObjectName = "Screenshot Key";

    public Key key = Key.F12;

    [RuntimeOnly]
    private Test? _share;

    /// <summary>The persistent object that carries the key, made once per world.</summary>
    public static SceneObject Install(World world)
    {
        foreach (var root in world.Persistent.Roots)
        {
            if (root.GetComponent<ScreenshotKey>() is not null && !root.IsDestroyed)
            {
                return root;
            }
        }
        if (world.GetService<ShareSheet>() is { } sheet)
        {
            sheet.ClearSaved = () => Test.ClearSavedScreenshots(world);
        }
        var obj = world.CreateObject(ObjectName);
        obj.AddComponent<Test>();
        obj.AddComponent<ScreenshotKey>();
        world.KeepAcrossLoads(obj);
        return obj;
    }

    public override void OnCreate()
    {
        _share = GetComponent<Test>() ?? Object.AddComponent<Test>();
    }

    public override void OnFrame()
    {
        if (World.Input.GetKeyDown(key))
        {
            _share!.Screenshot();
        }
    }
}

using Dravelin.Engine.Core;
using Dravelin.Engine.Input;

namespace Dravelin.Engine.Platform;

/// <summary>
/// The full-screen overlays of the platform layer. While one is up it has the keyboard: every key of the frame
/// is taken from the scene (after the overlays have looked for Escape), and clicks and head turns stop.
/// </summary>
public sealed class ModalOverlays : IWorldSystem
{
    public SystemSlot Slot => SystemSlot.ModalOverlays;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly List<IModalOverlay> _overlays = new();

    void IWorldSystem.BeginFrame(World world)
    {
        if (!AnyShown)
        {
            return;
        }
        foreach (var key in AllKeys)
        {
            world.Input.Consume(key);
        }
    }

    public void Add(IModalOverlay overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public bool AnyShown
    {
        get
        {
            for (int i = 0; i < _overlays.Count; i++)
            {
                if (_overlays[i].IsModalShown)
                {
                    return true;
                }
            }
            return false;
        }
    }
}

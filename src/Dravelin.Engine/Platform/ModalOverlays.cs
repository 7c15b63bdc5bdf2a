namespace Dravelin.Engine.Platform;

/// <summary>The full-screen overlays of the platform layer; while one is up the scene gets no clicks or head turns.</summary>
public sealed class ModalOverlays
{
    private readonly List<IModalOverlay> _overlays = new();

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

using System.Numerics;
using Dravelin.Engine.Core;
using Dravelin.Engine.UI;

namespace Dravelin.Game.Combat;

/// <summary>
/// A world-space text (the "+1" of a kill) that appears at a point, rises and fades while it faces the player,
/// then puts itself away. Its texts keep their colours; only their opacity follows the fade. It waits inactive
/// in the scene until shown.
/// </summary>
public sealed class RisingMarker : Component
{
    public float seconds = 1.3f;

    /// <summary>How far above the point it appears, in world units, clear of what happens there.</summary>
    public float lift = 2f;

    /// <summary>How far it rises over its life, in world units.</summary>
    public float rise = 5f;

    /// <summary>Its scale at the start, grown to 1 over the first tenth of its life.</summary>
    public float popFrom = 0.4f;

    [RuntimeOnly] private Vector3 _from;
    [RuntimeOnly] private float _age;
    [RuntimeOnly] private Vector3 _scale;
    [RuntimeOnly] private Text[] _texts = [];
    [RuntimeOnly] private float[] _alphas = [];
    [RuntimeOnly] private bool _ready;

    public float Age => _age;

    public void Show(Vector3 at)
    {
        if (!_ready)
        {
            _ready = true;
            _scale = Transform.LocalScale;
            var texts = new List<Text>();
            Object.GetComponentsInChildren(texts, includeInactive: true);
            _texts = [.. texts];
            _alphas = _texts.Select(t => t.color.A).ToArray();
        }
        _from = at;
        _age = 0f;
        Object.SetActive(true);
        Place();
    }

    public override void OnFrame()
    {
        _age += World.DeltaTime;
        if (_age >= seconds)
        {
            Object.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float u = seconds > 0f ? System.Math.Clamp(_age / seconds, 0f, 1f) : 1f;
        float eased = 1f - (1f - u) * (1f - u);
        Transform.Position = _from + new Vector3(0f, lift + rise * eased, 0f);
        float pop = popFrom + (1f - popFrom) * System.Math.Clamp(u * 10f, 0f, 1f);
        Transform.LocalScale = _scale * pop;
        if (World.MainCamera is { } camera)
        {
            // A world text reads from behind its forward, so it turns its forward away from the viewer.
            var p = Transform.Position;
            Transform.LookAt(p + (p - camera.Transform.Position));
        }
        float fade = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f;
        for (int i = 0; i < _texts.Length; i++)
        {
            _texts[i].color = _texts[i].color.WithAlpha(_alphas[i] * fade);
        }
    }
}

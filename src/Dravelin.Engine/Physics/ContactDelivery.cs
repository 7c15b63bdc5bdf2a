using Dravelin.Engine.Core;
using Dravelin.Engine.Logging;

namespace Dravelin.Engine.Physics;

/// <summary>
/// The touches a physics step found, told to the objects once the step is done: earliest first, each side's
/// components in turn, every call guarded. A touch whose collider left or went inactive in an earlier call is not told.
/// </summary>
internal sealed class ContactDelivery
{
    private ContactEvent[] _events = new ContactEvent[32];
    private int _count;

    public void Clear() => _count = 0;

    public void Add(in ContactEvent e)
    {
        if (_count == _events.Length)
        {
            Array.Resize(ref _events, _count * 2);
        }
        _events[_count++] = e;
    }

    public void Deliver(Log log)
    {
        // Earliest first, so a projectile that crosses two colliders in one step meets the nearer one first.
        for (int i = 1; i < _count; i++)
        {
            var e = _events[i];
            int j = i - 1;
            while (j >= 0 && _events[j].Time > e.Time)
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = e;
        }
        for (int k = 0; k < _count; k++)
        {
            var e = _events[k];
            _events[k] = default;
            if (e.A.Slot < 0 || e.B.Slot < 0 || !e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled)
            {
                continue;
            }
            var oa = e.A.Object;
            var ob = e.B.Object;
            if (e.Trigger)
            {
                SendTrigger(log, oa, ob);
                SendTrigger(log, ob, oa);
            }
            else
            {
                SendContact(log, oa, new Contact(ob, e.Point, e.Normal));
                SendContact(log, ob, new Contact(oa, e.Point, -e.Normal));
            }
        }
        _count = 0;
    }

    private static void SendContact(Log log, SceneObject obj, in Contact contact)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            CallbackGuard.Run(log, c, contact, nameof(Component.OnContact), obj, static (x, k) => x.OnContact(k));
        }
    }

    private static void SendTrigger(Log log, SceneObject obj, SceneObject other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            CallbackGuard.Run(log, c, other, nameof(Component.OnTriggerEnter), obj, static (x, o) => x.OnTriggerEnter(o));
        }
    }
}

using Dravelin.Engine.Core;
using Dravelin.Engine.Physics;

namespace Dravelin.Tests.Engine.Physics;

/// <summary>Keeps every contact and trigger enter its object hears, with the frame it came in.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<(long Frame, Contact Contact)> Contacts = new();
    public readonly List<SceneObject> Triggers = new();
    public bool DeactivateOnContact;

    public override void OnContact(in Contact contact)
    {
        Contacts.Add((World.Frame, contact));
        if (DeactivateOnContact)
        {
            Object.SetActive(false);
        }
    }

    public override void OnTriggerEnter(SceneObject other) => Triggers.Add(other);
}

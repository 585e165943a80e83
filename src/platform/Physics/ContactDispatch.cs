/*
 * Walks one object's components in list order and calls those that implement the event's handler
 * interface, so each object of a touching pair needs its own call, with a contact seen from its
 * side.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Physics;

/// <summary>Hands a contact or trigger event to every live component of an object that handles it.</summary>
internal static class ContactDispatch
{
    public static void ContactBegin(GameObject obj, in Contact contact)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Liveness is tested right before each call, not once up front, so a component that an
            // earlier handler in this loop disabled is passed over.
            if (components[i] is IContactHandler handler && components[i].IsLive) handler.ContactBegin(contact);
        }
    }

    public static void ContactEnd(GameObject obj, in Contact contact)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IContactHandler handler && components[i].IsLive) handler.ContactEnd(contact);
        }
    }

    public static void TriggerEnter(GameObject obj, Collider other)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler handler && components[i].IsLive) handler.TriggerEnter(other);
        }
    }
}

using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// Delivers contact and trigger events to an object's live components the way the physics step does, so the
/// run's reactions can be tested without the physics layer deciding what touches what.
/// </summary>
internal static class Contacts
{
    /// <summary>A contact between <paramref name="self"/> and <paramref name="other"/> begins, as <paramref name="self"/> sees it.</summary>
    public static void Begin(GameObject self, GameObject other)
    {
        var contact = new Contact(ColliderOf(self), ColliderOf(other));
        foreach (var handler in Live<IContactHandler>(self)) handler.ContactBegin(contact);
    }

    public static void End(GameObject self, GameObject other)
    {
        var contact = new Contact(ColliderOf(self), ColliderOf(other));
        foreach (var handler in Live<IContactHandler>(self)) handler.ContactEnd(contact);
    }

    /// <summary><paramref name="self"/> and the volume <paramref name="other"/> begin to overlap.</summary>
    public static void Enter(GameObject self, GameObject other)
    {
        var volume = ColliderOf(other);
        foreach (var handler in Live<ITriggerHandler>(self)) handler.TriggerEnter(volume);
    }

    private static IEnumerable<T> Live<T>(GameObject self) where T : class =>
        self.Components.ToArray().Where(c => c.IsLive).OfType<T>();

    private static Collider ColliderOf(GameObject obj) => obj.RequireComponent<Collider>();
}

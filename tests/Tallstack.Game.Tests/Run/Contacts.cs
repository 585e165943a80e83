using System.Reflection;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Run;

/// <summary>
/// Delivers contact and trigger events to an object's live components the way the physics step does, so the
/// run's reactions can be tested without the physics layer deciding what touches what.
/// </summary>
internal static class Contacts
{
    private const BindingFlags Hook = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly MethodInfo s_begin = typeof(Component).GetMethod("ContactBegin", Hook)!;
    private static readonly MethodInfo s_end = typeof(Component).GetMethod("ContactEnd", Hook)!;
    private static readonly MethodInfo s_trigger = typeof(Component).GetMethod("TriggerEnter", Hook)!;

    /// <summary>A contact between <paramref name="self"/> and <paramref name="other"/> begins, as <paramref name="self"/> sees it.</summary>
    public static void Begin(GameObject self, GameObject other) => Dispatch(self, s_begin, new Contact(ColliderOf(self), ColliderOf(other)));

    public static void End(GameObject self, GameObject other) => Dispatch(self, s_end, new Contact(ColliderOf(self), ColliderOf(other)));

    /// <summary><paramref name="self"/> and the volume <paramref name="other"/> begin to overlap.</summary>
    public static void Enter(GameObject self, GameObject other) => Dispatch(self, s_trigger, ColliderOf(other));

    private static void Dispatch(GameObject self, MethodInfo hook, object argument)
    {
        foreach (var component in self.Components.ToArray())
        {
            if (component.IsLive) hook.Invoke(component, new[] { argument });
        }
    }

    private static Collider ColliderOf(GameObject obj) => obj.RequireComponent<Collider>();
}

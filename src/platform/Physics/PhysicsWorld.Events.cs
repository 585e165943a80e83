namespace Tallstack.Platform.Physics;

/// <summary>Turning a step's touches into begin, end and enter events, and delivering them.</summary>
public sealed partial class PhysicsWorld
{
    private void CompareWithLastStep()
    {
        _nextContacts.SortUnique();
        _nextTriggers.SortUnique();
        _events.Clear();
        _begins.Clear();

        int i = 0, j = 0;
        while (i < _contacts.Count || j < _nextContacts.Count)
        {
            if (j == _nextContacts.Count || (i < _contacts.Count && _contacts[i].Key < _nextContacts[j].Key))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, _contacts[i++]));
            }
            else if (i == _contacts.Count || _nextContacts[j].Key < _contacts[i].Key)
            {
                _begins.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, _nextContacts[j++]));
            }
            else
            {
                i++;
                j++;
            }
        }
        _events.AddRange(_begins);

        i = 0;
        j = 0;
        while (j < _nextTriggers.Count)
        {
            while (i < _triggers.Count && _triggers[i].Key < _nextTriggers[j].Key) i++;
            if (i == _triggers.Count || _triggers[i].Key != _nextTriggers[j].Key)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, _nextTriggers[j]));
            }
            j++;
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        (_triggers, _nextTriggers) = (_nextTriggers, _triggers);
    }

    private void Dispatch()
    {
        // Handlers may deactivate or remove colliders (which drops their pairs and makes their events stale),
        // register new ones, retag, reparent, or add forces for the next step. The event list itself is
        // only rebuilt by the next step.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!IsCurrent(e)) continue;
            EventDelivered?.Invoke(e.Kind, e.A, e.B);
            Deliver(e, e.A, e.B);
            if (!IsCurrent(e)) continue;
            Deliver(e, e.B, e.A);
        }
        _events.Clear();
    }

    /// <summary>
    /// Whether an event still stands: a begun contact or overlap must still be held (removal drops it), and
    /// an ended contact must not have lost either collider since it was found.
    /// </summary>
    private bool IsCurrent(in PhysicsEvent e) => e.Kind switch
    {
        PhysicsEventKind.ContactBegin => _contacts.Contains(e.Key),
        PhysicsEventKind.TriggerEnter => _triggers.Contains(e.Key),
        _ => e.CollidersUnchanged,
    };

    private static void Deliver(in PhysicsEvent e, BoxCollider self, BoxCollider other)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.ContactBegin:
                ContactDispatch.ContactBegin(self.GameObject, new Contact(self, other));
                break;
            case PhysicsEventKind.ContactEnd:
                ContactDispatch.ContactEnd(self.GameObject, new Contact(self, other));
                break;
            default:
                ContactDispatch.TriggerEnter(self.GameObject, other);
                break;
        }
    }
}

namespace Tallstack.Platform.Physics;

/// <summary>A component told of the solid contacts its object's colliders begin and end.</summary>
public interface IContactHandler
{
    void ContactBegin(in Contact contact);

    void ContactEnd(in Contact contact);
}

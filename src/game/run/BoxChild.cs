using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A box added to the stack during a run; the stack's sensor for what it touches.</summary>
public sealed class BoxChild : Component
{
    public GameObject? FloatText;
    public Material?[] FoodMarl = new Material?[9];
    private bool alive;
    private int indexMaterialBox;

    protected override void Created()
    {
        alive = true;
        indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);
    }

    protected override void ContactBegin(in Contact contact) => StackBoxRules.ContactBegin(GameObject, contact.Other, ref alive);

    protected override void ContactEnd(in Contact contact) => StackBoxRules.ContactEnd(GameObject, contact.Other, alive);

    protected override void TriggerEnter(Collider other) => StackBoxRules.TriggerEnter(GameObject, other.GameObject, ref alive);
}

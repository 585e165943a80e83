/*
 * Builds stack boxes on demand: each template holds a factory that takes an engine and returns a
 * new, fully wired box. Both factories start from the same cube and then add their own behaviour
 * component, so a change to the cube reaches both kinds.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Scenes;

/// <summary>The two stack boxes: the starting stack's and the one appended for every pickup during a run.</summary>
public static class BoxTemplates
{
    /// <summary>
    /// Renderer and collider both take this size, so the drawn faces are also the contact faces.
    /// </summary>
    public static readonly Vector3 Size = new(3, 3, 3);

    public static readonly Template BoxChildStart = new("BoxChildStart", engine =>
    {
        var box = Cube(engine, "BoxChildStart");
        box.AddComponent<BoxChildStart>().FoodMarl = BoxSkins.Materials();
        box.AddComponent<StackBoxLook>();
        return box;
    });

    public static readonly Template BoxChild = new("BoxChild", engine =>
    {
        var box = Cube(engine, "BoxChild");
        var component = box.AddComponent<BoxChild>();
        component.FoodMarl = BoxSkins.Materials();
        // Only boxes appended during a run set this flag; the starting stack keeps the default.
        box.AddComponent<StackBoxLook>().PopOnJoin = true;

        // A "+1" that a box could float up when it joins; nothing shows it yet.
        var floatText = new GameObject(engine, "FloatText", box);
        var label = floatText.AddComponent<Renderer>();
        label.Shape = ShapeNames.Label;
        label.Label = "+1";
        label.Size = new Vector3(1.5f, 1, 0.1f);
        floatText.SetActive(false);
        component.FloatText = floatText;
        return box;
    });

    private static GameObject Cube(Engine engine, string name)
    {
        // StackBoxRules.ContactEnd matches this tag to notice that a neighbouring box has moved
        // away.
        var box = new GameObject(engine, name) { Tag = TrackTags.StackBox };
        var look = box.AddComponent<Renderer>();
        look.Shape = ShapeNames.Box;
        look.Size = Size;
        look.Material = BoxSkins.Get(0);
        box.AddComponent<BoxCollider>().Size = Size;
        // ContactEnd pushes this body down; unlike Bodies.AddInert, gravity and kinematic settings
        // stay at their defaults.
        box.AddComponent<RigidBody>();
        return box;
    }
}

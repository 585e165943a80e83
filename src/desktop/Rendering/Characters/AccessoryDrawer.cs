/*
 * Builds one accessory out of primitive parts placed around a head or body whose measurements the
 * caller passes in. A single switch picks the accessory, and each case only issues Box, TurnedBox,
 * Cylinder and Sphere calls on the given PartFrame, so the parts follow whatever turn that frame
 * carries. CharacterDrawer calls it last, with the same head and body numbers it has just drawn
 * with. The class keeps no state between calls beyond a few fixed colours.
 */
using System.Numerics;
using Tallstack.Game.Config;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Characters;

/// <summary>Each character's hat or accessory, built from a few boxes, spheres and cylinders around the head.</summary>
internal sealed class AccessoryDrawer
{
    private static readonly RColor s_dark = new(25, 25, 30, 255);
    private static readonly RColor s_white = new(250, 250, 250, 255);
    private static readonly RColor s_pink = new(255, 170, 190, 255);

    /// <summary>
    /// Positions are in the frame's own space: Y is up from the feet, the face looks along -Z and X
    /// is centred on the body. The head argument is the centre of a cube with edge length size.
    /// Offsets multiplied by h grow with the head, while bare numbers stay fixed, so check both
    /// small and large heads after a change. An accessory without a case draws nothing.
    /// </summary>
    public void Draw(PartFrame f, DrawContext c, CharacterAccessory accessory, RColor color, Vector3 head, float size,
        float bodyBottom, float bodyHeight, float bodyWidth, float depth)
    {
        // The height of the head's top face; hats are placed relative to it.
        var top = head.Y + size / 2;
        var h = size;
        switch (accessory)
        {
            case CharacterAccessory.Cap:
                f.Box(c, new Vector3(0, top + 0.08f, 0.02f), new Vector3(h * 1.04f, 0.18f, h * 1.02f), color);
                // The brim runs from 0.455h to 0.905h in front of the head's centre. The face is
                // at 0.5h, so its back edge is buried and no gap shows.
                f.Box(c, new Vector3(0, top + 0.02f, head.Z - h * 0.68f), new Vector3(h * 0.9f, 0.06f, h * 0.45f), color.Scaled(0.8f));
                break;
            case CharacterAccessory.Headphones:
                f.Box(c, new Vector3(0, top + 0.06f, 0), new Vector3(h + 0.16f, 0.1f, 0.14f), color);
                // Each cup is 0.16 thick and centred 0.06 outside the head's side, so it sinks
                // 0.02 into the head and meets the end of the band.
                f.Cylinder(c, new Vector3(-h / 2 - 0.06f, head.Y, 0), new Vector3(0.16f, 0.45f, 0.45f), color);
                f.Cylinder(c, new Vector3(h / 2 + 0.06f, head.Y, 0), new Vector3(0.16f, 0.45f, 0.45f), color);
                break;
            case CharacterAccessory.Beanie:
                f.Box(c, new Vector3(0, top + 0.1f, 0), new Vector3(h * 1.06f, 0.34f, h * 1.06f), color);
                // The fold is 1.1h wide against 1.06h for the cap, so it stands 0.02h proud on
                // each side instead of sharing a plane with it.
                f.Box(c, new Vector3(0, top - 0.08f, 0), new Vector3(h * 1.1f, 0.12f, h * 1.1f), color.Scaled(0.8f));
                f.Sphere(c, new Vector3(0, top + 0.36f, 0), new Vector3(0.26f), s_white);
                break;
            case CharacterAccessory.Bow:
                // The two loops tilt by opposite angles, and the knot at 0.35h sits midway between
                // 0.22h and 0.48h. The knot is 0.02 deeper than the loops, so it shows in front of
                // them.
                f.TurnedBox(c, new Vector3(h * 0.22f, top + 0.08f, 0), new Vector3(0.3f, 0.22f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f), color);
                f.TurnedBox(c, new Vector3(h * 0.48f, top + 0.08f, 0), new Vector3(0.3f, 0.22f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), color);
                f.Box(c, new Vector3(h * 0.35f, top + 0.08f, 0), new Vector3(0.1f, 0.12f, 0.14f), color.Scaled(0.8f));
                break;
            case CharacterAccessory.TopHat:
                f.Cylinder(c, new Vector3(0, top + 0.03f, 0), new Vector3(h * 1.3f, 0.06f, h * 1.3f), color);
                f.Cylinder(c, new Vector3(0, top + 0.42f, 0), new Vector3(h * 0.75f, 0.8f, h * 0.75f), color);
                // The ribbon is 0.02h wider than the tube it wraps; at equal width the two
                // surfaces would coincide.
                f.Cylinder(c, new Vector3(0, top + 0.12f, 0), new Vector3(h * 0.77f, 0.1f, h * 0.77f), new RColor(200, 30, 50, 255));
                break;
            case CharacterAccessory.Crown:
                f.Box(c, new Vector3(0, top + 0.08f, 0), new Vector3(h * 0.9f, 0.16f, h * 0.9f), color, 0.2f);
                // Three points along the front edge and three along the back, at X of -0.33h, 0
                // and 0.33h. They start 0.01 below the ring's upper face, so they look attached.
                for (var i = -1; i <= 1; i++)
                {
                    f.Box(c, new Vector3(i * h * 0.33f, top + 0.26f, -h * 0.4f), new Vector3(0.12f, 0.22f, 0.08f), color, 0.2f);
                    f.Box(c, new Vector3(i * h * 0.33f, top + 0.26f, h * 0.4f), new Vector3(0.12f, 0.22f, 0.08f), color, 0.2f);
                }
                f.Sphere(c, new Vector3(0, top + 0.1f, -h * 0.46f), new Vector3(0.1f), new RColor(230, 40, 70, 255), 0.4f);
                break;
            case CharacterAccessory.Horns:
                // A positive turn about Z leans the upper end towards -X, so opposite signs make
                // both horns lean outwards.
                f.TurnedBox(c, new Vector3(-h * 0.32f, top + 0.16f, 0), new Vector3(0.14f, 0.4f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f), color);
                f.TurnedBox(c, new Vector3(h * 0.32f, top + 0.16f, 0), new Vector3(0.14f, 0.4f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f), color);
                break;
            case CharacterAccessory.Antenna:
                f.Box(c, new Vector3(0, top + 0.3f, 0), new Vector3(0.06f, 0.6f, 0.06f), s_dark);
                // The ball's lowest point is at top + 0.55 and the stalk ends at top + 0.6, so the
                // two overlap.
                f.Sphere(c, new Vector3(0, top + 0.66f, 0), new Vector3(0.22f), color, 0.5f);
                break;
            case CharacterAccessory.Helmet:
                // The shell reaches from 0.15h below the head's centre to 0.55h above it. That
                // hides the eyes but leaves the mouth visible, and the visor below is placed at
                // eye level in front of the shell.
                f.Box(c, new Vector3(0, head.Y + h * 0.2f, 0), new Vector3(h * 1.14f, h * 0.7f, h * 1.14f), color);
                f.Box(c, new Vector3(0, head.Y + h * 0.05f, head.Z - h * 0.58f), new Vector3(h * 0.9f, h * 0.22f, 0.05f), new RColor(60, 150, 220, 255), 0.3f);
                f.Box(c, new Vector3(0, top + 0.06f, 0), new Vector3(0.12f, 0.1f, h * 1.1f), new RColor(230, 60, 60, 255));
                break;
            case CharacterAccessory.Halo:
                for (var i = 0; i < 10; i++)
                {
                    // Ten steps of 36 degrees around a circle of radius 0.42h. The blocks
                    // themselves are not turned, and they float clear of the head.
                    var a = i / 10f * MathF.Tau;
                    f.Box(c, new Vector3(MathF.Cos(a) * h * 0.42f, top + 0.35f, MathF.Sin(a) * h * 0.42f), new Vector3(0.16f, 0.06f, 0.16f), color, 0.9f);
                }
                break;
            case CharacterAccessory.BunnyEars:
                f.Box(c, new Vector3(-h * 0.22f, top + 0.38f, 0), new Vector3(0.2f, 0.76f, 0.1f), color);
                f.Box(c, new Vector3(h * 0.22f, top + 0.38f, 0), new Vector3(0.2f, 0.76f, 0.1f), color);
                // The inner ear is 0.02 thick and centred 0.06 forward, so its back rests exactly
                // on the front of the 0.1 deep ear.
                f.Box(c, new Vector3(-h * 0.22f, top + 0.4f, -0.06f), new Vector3(0.1f, 0.56f, 0.02f), s_pink);
                f.Box(c, new Vector3(h * 0.22f, top + 0.4f, -0.06f), new Vector3(0.1f, 0.56f, 0.02f), s_pink);
                break;
            case CharacterAccessory.CatEars:
                // A square turned by 45 degrees stands on its corner. The lower corner ends about
                // 0.08 below the head's top, so only a pointed ear shows, and the symmetry lets
                // both ears use the same angle.
                f.TurnedBox(c, new Vector3(-h * 0.3f, top + 0.1f, 0), new Vector3(0.26f, 0.26f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), color);
                f.TurnedBox(c, new Vector3(h * 0.3f, top + 0.1f, 0), new Vector3(0.26f, 0.26f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), color);
                break;
            case CharacterAccessory.WizardHat:
                f.Cylinder(c, new Vector3(0, top + 0.03f, 0), new Vector3(h * 1.4f, 0.06f, h * 1.4f), color);
                for (var i = 0; i < 5; i++)
                {
                    // Widths shrink from 0.85h to 0.21h over the five rings. Each ring is 0.2 tall
                    // and 0.2 above the last, so they stack without gaps; changing one of these
                    // numbers means changing the other.
                    var w = h * (0.85f - i * 0.16f);
                    f.Cylinder(c, new Vector3(0, top + 0.14f + i * 0.2f, 0), new Vector3(w, 0.2f, w), i == 4 ? new RColor(255, 220, 80, 255) : color);
                }
                break;
            case CharacterAccessory.PirateHat:
                f.Box(c, new Vector3(0, top + 0.1f, 0), new Vector3(h * 1.5f, 0.16f, h * 0.7f), color);
                f.Box(c, new Vector3(0, top + 0.28f, 0), new Vector3(h * 0.7f, 0.3f, h * 0.5f), color);
                f.Box(c, new Vector3(0, top + 0.28f, -h * 0.26f), new Vector3(0.16f, 0.14f, 0.02f), s_white);
                break;
            case CharacterAccessory.CowboyHat:
                f.Cylinder(c, new Vector3(0, top + 0.04f, 0), new Vector3(h * 1.7f, 0.07f, h * 1.5f), color);
                f.Box(c, new Vector3(0, top + 0.24f, 0), new Vector3(h * 0.75f, 0.38f, h * 0.7f), color);
                f.Box(c, new Vector3(0, top + 0.1f, 0), new Vector3(h * 0.77f, 0.08f, h * 0.72f), s_dark);
                break;
            case CharacterAccessory.Sunglasses:
                // Centred at the eye height used by CharacterDrawer.Face, which leaves the eyes
                // out for this accessory.
                f.Box(c, new Vector3(0, head.Y + h * 0.08f, head.Z - h / 2 - 0.03f), new Vector3(h * 0.86f, h * 0.22f, 0.05f), color);
                // The glint's back touches the front of the lens: both lie 0.055 ahead of the
                // face.
                f.Box(c, new Vector3(-h * 0.2f, head.Y + h * 0.12f, head.Z - h / 2 - 0.06f), new Vector3(h * 0.12f, h * 0.05f, 0.01f), new RColor(120, 200, 255, 255), 0.5f);
                break;
            case CharacterAccessory.Scarf:
                f.Box(c, new Vector3(0, bodyBottom + bodyHeight + 0.02f, 0), new Vector3(bodyWidth * 0.9f, 0.2f, depth + 0.1f), color);
                // The loose end hangs off centre down the chest, from just under the body's top to
                // about 0.58 below it.
                f.Box(c, new Vector3(bodyWidth * 0.22f, bodyBottom + bodyHeight - 0.3f, -depth / 2 - 0.06f), new Vector3(0.22f, 0.55f, 0.08f), color);
                break;
            case CharacterAccessory.Backpack:
                // Half of the 0.4 depth is added to depth / 2, so the pack touches the back, which
                // is on the +Z side.
                f.Box(c, new Vector3(0, bodyBottom + bodyHeight * 0.5f, depth / 2 + 0.2f), new Vector3(bodyWidth * 0.75f, bodyHeight * 0.8f, 0.4f), color);
                f.Box(c, new Vector3(0, bodyBottom + bodyHeight * 0.35f, depth / 2 + 0.42f), new Vector3(bodyWidth * 0.5f, bodyHeight * 0.3f, 0.06f), color.Scaled(0.75f));
                break;
            case CharacterAccessory.Cape:
                // The negative turn about X brings the upper edge towards the back and swings the
                // lower edge away from it, so the cape hangs clear of the legs.
                f.TurnedBox(c, new Vector3(0, bodyBottom + bodyHeight * 0.35f, depth / 2 + 0.12f), new Vector3(bodyWidth * 1.05f, bodyHeight * 1.25f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f), color);
                break;
            case CharacterAccessory.Mohawk:
                for (var i = 0; i < 5; i++)
                {
                    // The term 2 - |i - 2| runs 0, 1, 2, 1, 0, giving heights of 0.28, 0.38, 0.48,
                    // 0.38 and 0.28. The centre rises by half of each height increase, which keeps
                    // every spike's foot at top - 0.02.
                    f.Box(c, new Vector3(0, top + 0.12f + 0.05f * (2 - Math.Abs(i - 2)), -h * 0.4f + i * h * 0.2f), new Vector3(0.12f, 0.28f + 0.1f * (2 - Math.Abs(i - 2)), 0.16f), color);
                }
                break;
            case CharacterAccessory.ChefHat:
                f.Cylinder(c, new Vector3(0, top + 0.2f, 0), new Vector3(h * 0.8f, 0.4f, h * 0.8f), color);
                f.Sphere(c, new Vector3(0, top + 0.5f, 0), new Vector3(h * 1.05f, 0.45f, h * 1.05f), color);
                break;
        }
    }
}

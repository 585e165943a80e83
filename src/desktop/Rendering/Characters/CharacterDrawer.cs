/*
 * Draws a figure from boxes by stacking legs, body and head upwards from the feet and hanging the
 * arms from the shoulders. The renderer path reads a look index and an animator, turns the
 * animator into a CharacterPose and passes both to the overload that does the drawing. That
 * overload scales the parts by the look, builds one root frame from the pose, and hands it to Leg,
 * Arm, Face and the AccessoryDrawer so that everything leans and lifts together. Colours are
 * converted once per drawer and looked up by the same index as the look.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Characters;

/// <summary>
/// A blocky figure for the renderer shape "character": legs, body, arms and head in the look's colours and
/// proportions (the look is the renderer's Variant), its accessory, and eyes on the face, which looks along -Z
/// (the way the stack rides). The figure fills a model box 3 units tall and is posed by its animator.
/// </summary>
internal sealed class CharacterDrawer : IShapeDrawer
{
    private const float ModelHeight = 3f;
    private static readonly RColor s_eye = new(30, 30, 40, 255);
    private static readonly RColor s_cheek = new(255, 140, 140, 255);

    /// <summary>
    /// Entry i belongs to CharacterLooks.Get(i). Colours are read when the drawer is constructed,
    /// so a later change to a look's colours does not reach it.
    /// </summary>
    private readonly CharacterColors[] _colors = BuildColors();
    private readonly AccessoryDrawer _accessory = new();

    /// <summary>
    /// Without a renderer this falls back to look 0, and without an animator to the idle pose.
    /// </summary>
    public void Draw(in ShapeInstance shape, DrawContext context) =>
        Draw(shape, context, shape.Renderer?.Variant ?? 0, CharacterPose.For(shape.Renderer?.GameObject.GetComponent<Animator>(), context.Time));

    /// <summary>Character <paramref name="index"/> in a pose, filling the shape's model box (no renderer needed).</summary>
    public void Draw(in ShapeInstance shape, DrawContext context, int index, CharacterPose pose)
    {
        // An out-of-range variant shows the nearest look instead of failing: -1 becomes 0. There
        // must be at least one look, because Clamp throws when its upper bound is below its lower
        // one.
        index = Math.Clamp(index, 0, CharacterLooks.Count - 1);
        var look = CharacterLooks.Get(index);
        var colors = _colors[index];

        var legLength = 0.85f * look.LegLength;
        // Squash shortens only the body, and the parts above follow because their heights are
        // summed from it. With a look scale of 1, a squash of 0.88 gives 0.836 instead of 0.95 and
        // lowers the head by 0.114.
        var bodyHeight = 0.95f * look.BodyHeight * pose.Squash;
        var bodyWidth = 1.15f * look.BodyWidth;
        var head = 0.85f * look.HeadSize;
        const float depth = 0.7f;

        // Root at the feet; leaning turns the whole figure about them.
        var feet = PartFrame.Of(shape, ModelHeight).Moved(new Vector3(0, -ModelHeight / 2 + pose.Lift, 0));
        // The rightmost rotation applies first: sway, then lean, then twist. The lean therefore
        // follows the direction the twisted figure faces; another order would change the poses.
        var root = feet.Turn(Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Twist) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.Lean) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Sway));

        // Legs swing from the hips.
        var hipX = bodyWidth * 0.24f;
        Leg(root, context, new Vector3(-hipX, legLength, 0), pose.LeftLeg, legLength, colors.Limbs);
        Leg(root, context, new Vector3(hipX, legLength, 0), pose.RightLeg, legLength, colors.Limbs);

        var bodyBottom = legLength;
        root.Box(context, new Vector3(0, bodyBottom + bodyHeight / 2, 0), new Vector3(bodyWidth, bodyHeight, depth), colors.Body);
        // A belt line and a chest badge make the body read as clothes, not a brick.
        root.Box(context, new Vector3(0, bodyBottom + 0.08f, 0), new Vector3(bodyWidth + 0.02f, 0.12f, depth + 0.02f), colors.Limbs);
        // Half of its 0.02 thickness is added to the offset, so the badge rests on the chest
        // without sharing its plane.
        root.Box(context, new Vector3(0, bodyBottom + bodyHeight * 0.62f, -depth / 2 - 0.01f), new Vector3(0.28f, 0.28f, 0.02f), colors.Accessory);

        var shoulderY = bodyBottom + bodyHeight - 0.1f;
        // The arm is 0.3 wide, so an offset of 0.17 leaves a 0.02 gap beside the body.
        var armX = bodyWidth / 2 + 0.17f;
        Arm(root, context, new Vector3(-armX, shoulderY, 0), pose.LeftArm, bodyHeight, colors);
        Arm(root, context, new Vector3(armX, shoulderY, 0), pose.RightArm, bodyHeight, colors);

        var headCentre = new Vector3(0, bodyBottom + bodyHeight + 0.04f + head / 2, 0);
        root.Box(context, headCentre, new Vector3(head, head, head), colors.Head);
        Face(root, context, headCentre, head, look.Accessory == CharacterAccessory.Sunglasses);
        _accessory.Draw(root, context, look.Accessory, colors.Accessory, headCentre, head, bodyBottom, bodyHeight, bodyWidth, depth);
    }

    /// <summary>
    /// The turned frame has its origin at the hip, so the leg is built downwards from zero. A
    /// positive swing moves the foot forwards, towards -Z.
    /// </summary>
    private static void Leg(PartFrame root, DrawContext context, Vector3 hip, float swing, float length, RColor color)
    {
        var leg = root.Turn(hip, Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing));
        leg.Box(context, new Vector3(0, -length / 2, 0), new Vector3(0.4f, length, 0.45f), color);
        // The shoe's sole is level with the end of the leg, and its toe reaches 0.125 further
        // forward than the leg.
        leg.Box(context, new Vector3(0, -length + 0.08f, -0.06f), new Vector3(0.44f, 0.16f, 0.58f), color.Scaled(0.6f));
    }

    private static void Arm(PartFrame root, DrawContext context, Vector3 shoulder, float swing, float bodyHeight, in CharacterColors colors)
    {
        // Taken from the squashed body height, so the arms shorten together with the body.
        var length = 0.85f * bodyHeight;
        var arm = root.Turn(shoulder, Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing));
        // Raising the centre by 0.1 undoes the 0.1 by which the shoulder pivot lies below the
        // body's top, so a hanging arm ends flush with it.
        arm.Box(context, new Vector3(0, -length / 2 + 0.1f, 0), new Vector3(0.3f, length, 0.34f), colors.Body.Scaled(0.88f));
        arm.Box(context, new Vector3(0, -length + 0.05f, 0), new Vector3(0.28f, 0.22f, 0.3f), colors.Head);
    }

    private static void Face(PartFrame root, DrawContext context, Vector3 centre, float head, bool shades)
    {
        // Features are centred 0.01 ahead of the face, so those 0.02 thick lie directly on it.
        var front = centre.Z - head / 2 - 0.01f;
        var eyeY = centre.Y + head * 0.08f;
        if (!shades)
        {
            root.Box(context, new Vector3(-head * 0.2f, eyeY, front), new Vector3(head * 0.12f, head * 0.2f, 0.02f), s_eye);
            root.Box(context, new Vector3(head * 0.2f, eyeY, front), new Vector3(head * 0.12f, head * 0.2f, 0.02f), s_eye);
        }
        root.Box(context, new Vector3(-head * 0.32f, centre.Y - head * 0.14f, front), new Vector3(head * 0.14f, head * 0.08f, 0.015f), s_cheek);
        root.Box(context, new Vector3(head * 0.32f, centre.Y - head * 0.14f, front), new Vector3(head * 0.14f, head * 0.08f, 0.015f), s_cheek);
        root.Box(context, new Vector3(0, centre.Y - head * 0.22f, front), new Vector3(head * 0.26f, head * 0.06f, 0.02f), s_eye);
    }

    private static CharacterColors[] BuildColors()
    {
        var colors = new CharacterColors[CharacterLooks.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            var look = CharacterLooks.Get(i);
            colors[i] = new CharacterColors(look.Body.ToRaylib(), look.Head.ToRaylib(), look.Limbs.ToRaylib(), look.AccessoryColor.ToRaylib());
        }
        return colors;
    }
}

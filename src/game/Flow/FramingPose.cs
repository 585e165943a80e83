namespace Tallstack.Game.Flow;

/// <summary>
/// Where the camera stands for a stack of <paramref name="Boxes"/> boxes: <paramref name="Height"/> above and
/// <paramref name="Back"/> behind the rig's origin, pitched <paramref name="Pitch"/> degrees down.
/// </summary>
public readonly record struct FramingPose(float Boxes, float Height, float Back, float Pitch);

namespace Tallstack.Platform.Tweens;

/// <summary>Easing curves. <see cref="Default"/> is the runner's default (out-quad).</summary>
public enum Ease { Default, Linear, OutQuad, InQuad, InOutQuad, OutBack, OutCubic, InOutSine }

/// <summary>How a looping tween restarts: from the start each time, or continuing from where the last loop ended.</summary>
public enum LoopKind { Restart, Incremental }

/// <summary>Rotation paths: the shortest way to the target orientation, or through every degree of the Euler difference.</summary>
public enum RotateMode { Shortest, Full }

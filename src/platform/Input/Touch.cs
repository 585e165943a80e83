using System.Numerics;

namespace Tallstack.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch as the game sees it; positions and movement are in window pixels.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

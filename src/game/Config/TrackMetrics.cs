namespace Tallstack.Game.Config;

/// <summary>
/// Every size of the track and its objects, in world units (one stack box is 3). The level files place
/// objects by distance along the path and lateral offset; these values turn that into colliders.
/// </summary>
public static class TrackMetrics
{
    // The ribbon.
    public const float TrackWidth = 18f;
    public const float HalfWidth = 9f;
    /// <summary>Stack boxes and pickups are cubes of this side; one wall story and one ladder step rise by it.</summary>
    public const float Box = 3f;
    public const float HalfBox = Box / 2f;

    // Level length band, in seconds of play at the follow speed.
    public const float MinPlaySeconds = 20f;
    public const float MaxPlaySeconds = 60f;

    /// <summary>Tightest bend a level may have; keeps the ribbon and the objects on it readable.</summary>
    public const float MinTurnRadius = 75f;

    // Pickups: rows along the path, columns across it.
    public const float PickupRowPitch = 4.5f;
    public const float PickupColumnPitch = 3.6f;

    // Walls: a solid block per segment; the knock-off collider fills the block's outline but stops this
    // far below the standing top, so only boxes that touch the wall itself are knocked off.
    public const float WallDepth = 3f;
    public const float WallFaceDrop = 0.4f;
    public const int MinWallHeight = 1;
    public const int MaxWallHeight = 5;
    /// <summary>A gap must let a stack box (3 wide) through.</summary>
    public const float MinGapWidth = 3.5f;

    public const float MinBigBox = 3f;
    public const float MaxBigBox = 9f;

    /// <summary>A fly box hovers with its bottom at hover × <see cref="Box"/>, so it meets stack box number hover (from 0).</summary>
    public const int MinHover = 1;
    public const int MaxHover = 5;

    // Lava: square trigger tiles, tall enough to catch the bottom box, drawn thin.
    public const float LavaTile = 3f;
    public const float LavaTriggerHeight = 1f;
    public const float LavaLookHeight = 0.2f;

    public const float GemBox = 3f;
    public const float GemPitch = 4.5f;
    public const int MaxGemRaise = 5;

    public const float MagnetBox = 3f;

    public const float SpeedPadWidth = 4.5f;
    public const float SpeedPadLength = 6f;
    /// <summary>The pad's plate: what it takes of the track.</summary>
    public const float SpeedPadHeight = 1f;
    /// <summary>
    /// The pad's trigger is a column over the plate this tall, so every box of a stack passing over it enters
    /// it: the tallest stack a level allows (30 boxes, 90), riding over the tallest wall (15), with room to spare.
    /// </summary>
    public const float PadTriggerHeight = 120f;

    // Checkpoint: a trigger across the whole ribbon and a banner over it.
    public const float CheckpointDepth = 1f;
    public const float CheckpointHeight = 12f;
    public const float FlagHeight = 9f;
    public const float BannerWidth = TrackWidth + 1.6f;

    // Final ladder: step k is a block whose top is at k × Box; its trigger stands this far in front of
    // the step's face, as tall as one box minus a clearance, centred on the box that reaches it.
    public const float LadderStepDepth = 6f;
    public const float FinalTriggerLead = 1f;
    public const float FinalTriggerDepth = 1f;
    public const float FinalTriggerHeight = 2f;
    public const float LandingLength = 16f;
    public const int MaxLadderSteps = 200;

    // End object: a wide chest on the landing, so any box still in the stack meets it.
    public const float WinWidth = TrackWidth;
    public const float WinHeight = 6f;
    public const float WinDepth = 4f;

    // One flat ground collider under the whole level.
    public const float GroundMargin = 40f;
    public const float GroundThickness = 2f;

    /// <summary>Upper limit on rows, columns and counts in one entry (a typo guard, not a design rule).</summary>
    public const int MaxCount = 60;
}

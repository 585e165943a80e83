namespace Tallstack.LevelGen;

/// <summary>
/// Each level's challenge as <see cref="LevelCalibration"/> picked it (level 1 first); empty: the planned curve.
/// Levels 47, 52 and 60 were then set easier by hand (0.86 to 0.78, 0.69 to 0.64, 0.78 to 0.74): played with
/// more seeds, they stood well below both neighbours.
/// </summary>
internal static class RecordedChallenges
{
    public static readonly float[] Values =
    [
        0.00f, 0.11f, 0.23f, 0.34f, 0.45f, 0.46f, 0.46f, 0.47f, 0.48f, 0.48f,
        0.49f, 0.50f, 0.50f, 0.51f, 0.52f, 0.52f, 0.53f, 0.54f, 0.54f, 0.55f,
        0.56f, 0.56f, 0.57f, 0.58f, 0.58f, 0.59f, 0.60f, 0.60f, 0.61f, 0.62f,
        0.62f, 0.68f, 0.63f, 0.64f, 0.60f, 0.65f, 0.71f, 0.67f, 0.77f, 0.73f,
        0.68f, 0.64f, 0.74f, 0.75f, 0.76f, 0.71f, 0.78f, 0.67f, 0.72f, 0.78f,
        0.78f, 0.64f, 0.74f, 0.70f, 0.66f, 0.76f, 0.82f, 0.67f, 0.67f, 0.74f,
        0.73f, 0.84f, 0.79f, 0.80f, 0.70f, 0.80f, 0.76f, 0.81f, 0.82f, 0.82f,
        0.72f, 0.83f, 0.83f, 0.89f, 0.84f, 0.84f, 0.80f, 0.85f, 0.86f, 0.81f,
    ];
}

namespace Tallstack.Desktop.Input;

/// <summary>The first connected pad, read fresh each frame (a pad may come and go at any time).</summary>
internal interface IGamepad
{
    /// <summary>Null when no pad is connected.</summary>
    string? Name { get; }

    bool IsDown(PadButton button);

    /// <summary>-1 to 1, raw (no dead zone).</summary>
    float Axis(PadAxis axis);
}

using Tallstack.Platform.Core;



namespace Tallstack.Platform.UI;

public enum TextAlign { Left, Centre, Right }

/// <summary>A text label. Rich-text tags like &lt;b&gt; are left in the string; the host strips or honours them.</summary>
public sealed class Text : UiElement
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Bold { get; set; } = true;

    /// <summary>Draws a soft dark outline so text reads on any background.</summary>
    public bool Outline { get; set; } = true;
}

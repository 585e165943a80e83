using Tallstack.Platform.Core;
using Tallstack.Platform.UI;



namespace Tallstack.Game.Autoplay;

/// <summary>What the bot can see of the game canvas: which panel is up and which of its buttons can be pressed.</summary>
internal readonly struct Screens(GameObject canvas)
{
    public GameObject Canvas { get; } = canvas;

    public bool Showing(string panel) => Canvas.FindChild(panel) is { ActiveInHierarchy: true };

    /// <summary>The named button inside the panel, when it is on screen and can be pressed.</summary>
    public Button? Pressable(string panel, string button)
    {
        if (Canvas.FindChild(panel) is not { ActiveInHierarchy: true } root) return null;
        var obj = root.FindInSubtree(button);
        return obj is { ActiveInHierarchy: true } && obj.GetComponent<Button>() is { IsLive: true, Interactable: true } b ? b : null;
    }
}

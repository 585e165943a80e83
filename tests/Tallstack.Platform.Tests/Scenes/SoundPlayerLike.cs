/*
 * Imitates a component of which one instance at a time survives: the first to be created keeps its
 * object across scenes and stores itself in Instance, and later ones destroy their own object.
 */
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;

namespace Tallstack.Platform.Tests.Scenes;

/// <summary>Like the game's sound player: the first one survives scene loads, a later one removes itself at once.</summary>
internal sealed class SoundPlayerLike : Behaviour
{
    public static SoundPlayerLike? Instance { get; set; }

    public List<string>? Journal { get; set; }
    public string Label { get; set; } = "player";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Created()
    {
        Note("created");
        // Exists is checked as well as null, so a destroyed player left in Instance does not block
        // a new one.
        if (Instance is { Exists: true })
        {
            Engine.DestroyImmediate(GameObject);
            // Without this return the duplicate would go on to replace Instance.
            return;
        }
        Engine.KeepAcrossScenes(GameObject);
        Instance = this;
    }

    protected internal override void Activated() => Note("activated");
    protected internal override void FirstFrame() => Note("first");
    protected internal override void Tick() => Note("tick");
    protected internal override void Destroyed() => Note("destroyed");
}

using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>Keeps exactly one level clone in the game scene and replaces it on request.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance;

    public int levelnow;
    public Template? SpawnLevel;
    public GameObject? OldLevel;
    public GameObject? NewLevel;
    public int leveltest;
    public int MaxLevel;

    public void ReloadLevel() { }
    public void nextLevel() { }
}

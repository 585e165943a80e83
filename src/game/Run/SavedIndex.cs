namespace Tallstack.Game.Run;

/// <summary>
/// Reads a saved choice as an index into what the scene offers. A store edited by hand can hold any
/// number; anything outside the offered range falls back to the first entry instead of crashing.
/// </summary>
internal static class SavedIndex
{
    public static int Within(int saved, int count) => saved >= 0 && saved < count ? saved : 0;
}

using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The rate-the-game prompt's three answers.</summary>
public sealed class RateGame : Component
{
    public void Close() { }
    public void Close1_4() { }
    public void OnMarket() { }
}

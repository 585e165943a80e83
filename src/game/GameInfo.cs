namespace Tallstack.Game; internal static class GameInfo { public const string Title = "Tallstack"; }

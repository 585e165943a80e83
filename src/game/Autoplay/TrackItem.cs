namespace Tallstack.Game.Autoplay;

/// <summary>What a seen track object does to a stack that meets it.</summary>
internal enum ItemKind
{
    Pickup,
    Wall,
    BigBox,
    FlyBox,
    Lava,
    Gem,
    Magnet,
}

/// <summary>
/// One track object as the bot sees it, in path coordinates: its footprint along the path (From..To) and
/// across it (Left..Right). Level is the wall's knock-off count, the fly box's hover or the gem's raise.
/// </summary>
internal readonly record struct TrackItem(ItemKind Kind, float From, float To, float Left, float Right, int Level)
{
    public bool Harms => Kind is ItemKind.Wall or ItemKind.BigBox or ItemKind.FlyBox or ItemKind.Lava;
}

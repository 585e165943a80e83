namespace Tallstack.Game.Run;

/// <summary>A box of the starting stack; reacts exactly like <see cref="BoxChild"/>.</summary>
public sealed class BoxChildStart : StackBox;

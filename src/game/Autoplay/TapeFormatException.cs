namespace Tallstack.Game.Autoplay;

/// <summary>A file that is no replay this build can play: the message is one line saying what is wrong with it.</summary>
public sealed class TapeFormatException(string message) : Exception(message);

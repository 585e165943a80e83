namespace Tallstack.Platform.Storage;

/// <summary>
/// The saved progress cannot be used. The message is one line meant for the player;
/// the executable prints it and stops, without a stack trace.
/// </summary>
public abstract class StoreException : Exception
{
    protected StoreException(string message, Exception? inner = null) : base(message, inner) { }
}

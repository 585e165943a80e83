namespace Tallstack.Platform.Core;

/// <summary>Told when an object stops taking part in play: it became inactive in the hierarchy, or is being destroyed.</summary>
public interface IObjectStopListener
{
    void ObjectStopped(GameObject obj);
}

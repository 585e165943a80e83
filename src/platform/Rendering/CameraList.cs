namespace Tallstack.Platform.Rendering;

/// <summary>The cameras of an engine, in the order they first became live.</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public Camera? Main
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.IsLive) return camera;
            }
            return null;
        }
    }

    public void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void Remove(Camera camera) => _cameras.Remove(camera);
}

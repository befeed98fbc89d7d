namespace ChibiCircuit.Engine;

/// <summary>The cameras of the running engine, in the order they were added, and the default camera.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();
    private Camera? _default;

    public void Add(Camera camera) => _cameras.Add(camera);

    public Camera Main
    {
        get
        {
            Camera? firstActive = null;
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].IsDestroyed) _cameras.RemoveAt(i);
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                firstActive ??= c;
            }
            return firstActive ?? (_default ??= CreateDefault());
        }
    }

    private static Camera CreateDefault()
    {
        // Lives outside every scene's root list: never updated, found or drawn, only used for its numbers.
        var t = new Transform();
        var go = GameObject.CreateRaw("Default Camera", t, GameEngine.Current.Scenes.Persistent);
        t.localPosition = new Vector3(0f, 0f, -10f);
        var camera = new Camera();
        camera.Attach(go);
        go.ComponentList.Add(camera);
        return camera;
    }
}

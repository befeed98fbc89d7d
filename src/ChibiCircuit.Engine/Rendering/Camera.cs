namespace ChibiCircuit.Engine;

/// <summary>
/// The orthographic camera that shows the world. It looks along +z from its position; it is never rotated.
/// Its view is <see cref="orthographicSize"/> world units from the centre to the top edge of the
/// 1080 × 1920 screen, so the default 9.6 shows 19.2 units of height: 100 canvas pixels per world unit.
/// Screen points are canvas pixels, origin bottom-left, y up (see <see cref="Screen"/>); the z of a screen
/// point is the distance along the view from the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The default half-height of the view in world units (100 canvas pixels per unit).</summary>
    public const float DefaultOrthographicSize = 9.6f;

    private float _orthographicSize = DefaultOrthographicSize;

    /// <summary>
    /// The camera the game sees: the first active, enabled camera tagged "MainCamera", else the first active,
    /// enabled camera, else an engine default at (0, 0, -10) with the default size. Never null.
    /// </summary>
    public static Camera main => PointerRouter.Current.Cameras.Main;

    /// <summary>Always true: the engine has one orthographic view.</summary>
    public bool orthographic => true;

    /// <summary>Half the view's height in world units; non-positive or non-finite values are refused (logged).</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Debug.LogError($"Camera orthographic size {value} refused: it must be a positive number.");
                return;
            }
            _orthographicSize = value;
        }
    }

    /// <summary>Colour the desktop clears the screen with before drawing the world.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Width over height of the view: 1080 / 1920.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    /// <summary>Canvas pixels per world unit at the current size.</summary>
    public float pixelsPerUnit => Screen.height / (2f * _orthographicSize);

    /// <summary>World point → screen point (canvas pixels); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = transform.position;
        var ppu = pixelsPerUnit;
        return new Vector3(
            (world.X - cam.X) * ppu + Screen.width * 0.5f,
            (world.Y - cam.Y) * ppu + Screen.height * 0.5f,
            world.Z - cam.Z);
    }

    /// <summary>Screen point (canvas pixels, z = distance in front of the camera) → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var cam = transform.position;
        var ppu = pixelsPerUnit;
        return new Vector3(
            cam.X + (screen.X - Screen.width * 0.5f) / ppu,
            cam.Y + (screen.Y - Screen.height * 0.5f) / ppu,
            cam.Z + screen.Z);
    }

    /// <summary>World point → viewport point (0..1 across the screen; z as for screen points).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.width, s.Y / Screen.height, s.Z);
    }

    /// <summary>Viewport point (0..1 across the screen) → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, viewport.Y * Screen.height, viewport.Z));

    /// <summary>The part of the world the camera shows, as a world rectangle.</summary>
    public Rect WorldView
    {
        get
        {
            var cam = transform.position;
            var h = 2f * _orthographicSize;
            var w = h * aspect;
            return new Rect(cam.X - w * 0.5f, cam.Y - h * 0.5f, w, h);
        }
    }

    internal override void OnAdded() => PointerRouter.Current.Cameras.Add(this);
}

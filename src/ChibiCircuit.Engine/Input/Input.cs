namespace ChibiCircuit.Engine;

/// <summary>The pointer (button 0 is the only button) and the keys, as the game reads them.</summary>
public static class Input
{
    private static InputSystem System => GameEngine.Current.Input;

    public static Vector3 mousePosition => new(System.PointerPosition, 0f);

    public static bool GetMouseButtonDown(int button) => button == 0 && System.PressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && System.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && System.ReleasedThisFrame;

    public static int touchCount => System.PointerHeld ? 1 : 0;

    /// <summary>True during the frame after <paramref name="key"/> was pressed.</summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);
}

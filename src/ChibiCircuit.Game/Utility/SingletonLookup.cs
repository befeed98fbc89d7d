using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Utility;

internal static class SingletonLookup
{
    /// <summary>
    /// Alive means not destroyed and in a scene of the running engine: a component left over
    /// from an earlier engine (a restart) counts as gone, like a destroyed one.
    /// </summary>
    public static bool IsAlive(MonoBehaviour? component) =>
        component is { IsDestroyed: false } && GameEngine.Current.LoadedScenes.Contains(component.gameObject.scene);
}

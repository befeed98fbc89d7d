/*
 * Tells sceneLoaded handlers how a scene was loaded.
 */
namespace ChibiCircuit.Engine;

public enum LoadSceneMode
{
    /// <summary>
    /// Passed by SceneRegistry.Activate, after the old scene's unload.
    /// </summary>
    Single,
    Additive,
}

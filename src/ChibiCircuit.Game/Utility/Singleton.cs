using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Base of a scene-scoped single component, reached through <see cref="Instance"/>: on first
/// use (and again once the one it holds is gone, e.g. after its scene was unloaded) it takes
/// the first <typeparamref name="T"/> on an active object of the loaded scenes, or makes a
/// hidden one. Main thread only.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : MonoBehaviour
{
    private static T? _instance;

    /// <summary>The scene's <typeparamref name="T"/>; never null. Works from another component's Awake.</summary>
    public static T Instance
    {
        get
        {
            if (SingletonLookup.IsAlive(_instance)) return _instance!;

            _instance = null;
            var found = FindObjectsOfType<T>();
            if (found.Length > 0)
            {
                _instance = found[0];
                if (found.Length > 1) Debug.LogError("There is more than one " + typeof(T).Name + " in the scene.");
            }

            if (_instance == null)
            {
                // Kept out of the hierarchy and of saved scenes; it carries no scene-set references.
                var holder = new GameObject("[Singleton] " + typeof(T).Name) { hideFlags = HideFlags.HideAndDontSave };
                _instance = (T)holder.AddComponent(typeof(T));
            }
            return _instance;
        }
    }
}

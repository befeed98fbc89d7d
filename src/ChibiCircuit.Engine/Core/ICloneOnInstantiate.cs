namespace ChibiCircuit.Engine;

/// <summary>
/// A field value owned by its component (an event with its listeners, a list that must not be shared)
/// that <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copies instead of sharing.
/// </summary>
public interface ICloneOnInstantiate
{
    /// <summary>Returns the copy; <paramref name="remap"/> maps objects and components of the copied tree to their copies.</summary>
    object CloneForInstantiate(Func<object, object> remap);
}

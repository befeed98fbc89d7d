namespace ChibiCircuit.Engine;

/// <summary>Marks objects that tools and dumps leave out.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    DontSave = 2,
    HideAndDontSave = HideInHierarchy | DontSave,
}

namespace ChibiCircuit.Engine.Storage;

/// <summary>The value types a save key can hold; the file stores them by their lower-case name.</summary>
public enum SaveValueType
{
    Int,
    Long,
    Float,
    Bool,
    String,
    DateTime,
}

namespace ChibiCircuit.Game.Merge;

/// <summary>A mergeable's kind: two things merge only when their kinds are equal.</summary>
public enum PropertyType
{
    Type1 = 0,
    Type2 = 1,
    Type3 = 2,
}

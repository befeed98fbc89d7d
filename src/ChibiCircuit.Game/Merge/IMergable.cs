namespace ChibiCircuit.Game.Merge;

/// <summary>Something that merges with a neighbour of equal level into one of the next level.</summary>
public interface IMergable
{
    int Level { get; set; }

    void Merge(IMergable target);

    void DestroySelf();
}

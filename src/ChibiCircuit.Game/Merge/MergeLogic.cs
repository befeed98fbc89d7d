namespace ChibiCircuit.Game.Merge;

/// <summary>The merge rule of the drag-and-merge module.</summary>
public static class MergeLogic
{
    /// <summary>Equal levels: the target rises one level and the dragged one is destroyed. Otherwise nothing.</summary>
    public static void PerformMerge(IMergable draggable, IMergable target)
    {
        if (draggable.Level != target.Level) return;
        target.Level += 1;
        draggable.DestroySelf();
    }
}

/*
 * Picks at most one start-up note from the store's state: the first condition that holds wins, so
 * a damaged save hides a write problem present at the same time.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Desktop.Host;

/// <summary>What the player is told at start-up about the save store, in plain words; null when all is well.</summary>
public static class SaveNotice
{
    public static StartupNotice.Content? For(SaveStore store)
    {
        if (store.DamagedCopyPath is { } kept)
            return new StartupNotice.Content(
                "Your save file was damaged",
                "It could not be read, so a new game has started. A copy of the damaged file was kept at:",
                kept);
        if (store.Problem is { } problem)
            return new StartupNotice.Content("Your progress can't be saved", problem, store.FilePath);
        var folder = Path.GetDirectoryName(store.FilePath)!;
        // Tested before IsPersistent so that a read-only store gets advice on making the folder
        // writable; with zero keys the sentence about saved progress is left out.
        if (store.IsReadOnly)
            return new StartupNotice.Content(
                "Your progress can't be saved",
                "The save folder below is read-only, so what you do now will not be kept." +
                (store.Keys.Count > 0 ? " Your saved progress is shown." : "") +
                " Make the folder and its files writable, then restart the game to save again.",
                folder);
        // Reached only with no Problem text and no read-only flag, so the message can only point
        // to the log.
        if (!store.IsPersistent)
            return new StartupNotice.Content(
                "Your progress can't be saved",
                "The save file below could not be opened, so what you do now will not be kept. The log chibi-circuit.log beside it says why.",
                store.FilePath);
        return null;
    }
}

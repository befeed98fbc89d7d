using System.Globalization;

namespace ChibiCircuit.Engine.Storage;

/// <summary>Moves a damaged save file and its SQLite companions aside, never over an existing file.</summary>
internal static class DamagedSaveFile
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Moves <paramref name="path"/> to <c>&lt;path&gt;.damaged-yyyyMMdd-HHmmss</c> (a "-2", "-3", …
    /// suffix when that name is taken) and each companion to the aside name plus its own
    /// suffix, so SQLite still pairs them when the aside file is opened by hand.
    /// </summary>
    /// <remarks>
    /// All or nothing: when one of the files cannot be moved, those already moved are put back, so a
    /// -wal file is never left behind to be replayed into the new save file.
    /// </remarks>
    /// <returns>The aside path of the main file.</returns>
    /// <exception cref="IOException">A file could not be moved; nothing was overwritten.</exception>
    public static string MoveAside(string path, DateTime now) => MoveAside(path, now, File.Move);

    /// <summary><see cref="MoveAside(string, DateTime)"/> through a given move (source, destination).</summary>
    internal static string MoveAside(string path, DateTime now, Action<string, string> move)
    {
        var stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Companions.Any(c => File.Exists(aside + c))) continue;
            try
            {
                move(path, aside);
            }
            catch (IOException) when (File.Exists(aside))
            {
                continue; // taken between the check and the move
            }
            var moved = new List<string> { "" };
            var current = "";
            try
            {
                foreach (var companion in Companions)
                {
                    current = companion;
                    if (!File.Exists(path + companion)) continue;
                    move(path + companion, aside + companion);
                    moved.Add(companion);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                foreach (var suffix in moved) MoveBack(aside + suffix, path + suffix, move);
                throw new IOException($"{Path.GetFileName(path)}{current} could not be moved ({e.Message}); the files were put back", e);
            }
            return aside;
        }
    }

    /// <summary>
    /// Copies <paramref name="path"/> and each companion to <c>&lt;path&gt;.before-recovery-yyyyMMdd-HHmmss</c> (plus
    /// the companion's suffix), never over an existing file: the files as found, before SQLite recovers them.
    /// </summary>
    /// <returns>The copy's path of the main file.</returns>
    /// <exception cref="IOException">A file could not be copied; the copies made are removed.</exception>
    public static string CopyAside(string path, DateTime now)
    {
        var stem = path + ".before-recovery-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var attempt = 2; File.Exists(aside) || Companions.Any(c => File.Exists(aside + c)); attempt++)
            aside = stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        var copied = new List<string>();
        try
        {
            foreach (var suffix in Companions.Prepend(""))
            {
                if (!File.Exists(path + suffix)) continue;
                File.Copy(path + suffix, aside + suffix, overwrite: false);
                copied.Add(aside + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var copy in copied) File.Delete(copy);
            throw new IOException($"{Path.GetFileName(path)} could not be copied ({e.Message})", e);
        }
        return aside;
    }

    private static void MoveBack(string from, string to, Action<string, string> move)
    {
        try
        {
            move(from, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{from} could not be moved back to {to}: {e.Message}");
        }
    }
}

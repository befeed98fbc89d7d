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
    /// <returns>The aside path of the main file.</returns>
    /// <exception cref="IOException">A file could not be moved; nothing was overwritten.</exception>
    public static string MoveAside(string path, DateTime now)
    {
        var stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Companions.Any(c => File.Exists(aside + c))) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
            }
            catch (IOException) when (File.Exists(aside))
            {
                continue; // taken between the check and the move
            }
            foreach (var companion in Companions)
            {
                if (File.Exists(path + companion)) File.Move(path + companion, aside + companion, overwrite: false);
            }
            return aside;
        }
    }
}

namespace ChibiCircuit.Backend.Keys;

/// <summary>
/// A small secret kept in a file readable by its owner only (0600 in a 0700 folder on Unix). Created once,
/// atomically: the content is written to a private temporary file that is then moved into place without
/// overwriting, so two servers starting on one folder end up with the same secret.
/// </summary>
internal static class SecretFile
{
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="folder"/> (0700 on Unix) if it is missing.</summary>
    public static void EnsurePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    /// <summary>
    /// Returns the content of <paramref name="path"/>, creating the file with <paramref name="create"/> when
    /// it does not exist. A file that others may read has its rights narrowed, and <paramref name="warn"/> says so.
    /// </summary>
    public static string ReadOrCreate(string path, Func<string> create, Action<string> warn)
    {
        EnsurePrivateFolder(Path.GetDirectoryName(path)!);
        if (!File.Exists(path))
        {
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, PrivateCreate()))
                using (var writer = new StreamWriter(stream))
                    writer.Write(create());
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another server created it first: use that one.
            }
            finally
            {
                File.Delete(temp);
            }
        }
        NarrowRights(path, warn);
        return File.ReadAllText(path);
    }

    private static FileStreamOptions PrivateCreate()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile;
        return options;
    }

    private static void NarrowRights(string path, Action<string> warn)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnlyFile) == 0) return;
        File.SetUnixFileMode(path, mode & OwnerOnlyFile);
        warn($"The key file {path} could be read by other users; its rights are now owner-only.");
    }
}

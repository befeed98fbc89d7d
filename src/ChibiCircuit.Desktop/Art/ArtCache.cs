using System.Buffers.Binary;
using System.IO.Hashing;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// Painted pictures kept on disk with their smaller levels, so a second start paints nothing: one file a picture in
/// a folder named after the painters' build (a changed painter is a new build, so an old picture is never shown).
/// A file is written to a temporary name and moved into place, and carries a checksum: a torn, damaged or foreign
/// file is painted again. Folders of older builds are deleted when a new one is filled. Thread-safe; a cache that
/// cannot be written warns once and goes on without it.
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] Magic = "CHIBIART"u8.ToArray();
    private const int FormatVersion = 1;
    private const int HeaderBytes = 8 + 4 * 4 + 8 + 8;

    private readonly string _root;
    private readonly string _folder;
    private int _writable = 1;
    private int _cleaned;

    /// <param name="root">The folder holding one folder per build (created when first written).</param>
    /// <param name="build">Names the painters' build; defaults to the painting assembly's version id.</param>
    public ArtCache(string root, string? build = null)
    {
        _root = root;
        _folder = Path.Combine(root, build ?? typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
    }

    /// <summary>The folder of this build's pictures.</summary>
    public string Folder => _folder;

    /// <summary>The cached texture of <paramref name="key"/>, or null when there is none or it is not sound.</summary>
    public TextureData? TryRead(string key)
    {
        var path = PathOf(key);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion) return Damaged(key);
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            int levels = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            long length = BinaryPrimitives.ReadInt64LittleEndian(header[24..]);
            ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            if (length <= 0 || length > int.MaxValue || length != file.Length - HeaderBytes) return Damaged(key);
            var data = GC.AllocateUninitializedArray<byte>((int)length);
            file.ReadExactly(data);
            if (XxHash3.HashToUInt64(data) != checksum) return Damaged(key);
            var texture = TextureData.FromParts(width, height, levels, data);
            return texture ?? Damaged(key);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The painted picture '{key}' could not be read from the art cache ({e.Message}); painting it again.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="texture"/> as the picture of <paramref name="key"/>; false when it could not be written.</summary>
    public bool Write(string key, TextureData texture)
    {
        if (Volatile.Read(ref _writable) == 0) return false;
        var path = PathOf(key);
        var temporary = path + ".part-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(_folder);
            if (Interlocked.Exchange(ref _cleaned, 1) == 0) DeleteOlderBuilds();
            var header = new byte[HeaderBytes];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), texture.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(20), texture.Levels);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(24), texture.Data.LongLength);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(32), XxHash3.HashToUInt64(texture.Data));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(texture.Data);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _writable, 0) == 1)
                Debug.LogWarning($"The art cache in {_folder} cannot be written ({e.Message}); the pictures are painted at every start.");
            TryDelete(temporary);
            return false;
        }
    }

    // Art keys are the studio's own names (letters, digits, '-' and one '/'), so they make plain file names.
    private string PathOf(string key) => Path.Combine(_folder, key.Replace('/', '_') + ".art");

    private TextureData? Damaged(string key)
    {
        Debug.LogWarning($"The painted picture '{key}' in the art cache is damaged; painting it again.");
        TryDelete(PathOf(key));
        return null;
    }

    private void DeleteOlderBuilds()
    {
        foreach (var folder in Directory.EnumerateDirectories(_root))
        {
            if (string.Equals(Path.GetFullPath(folder), Path.GetFullPath(_folder), StringComparison.Ordinal)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"An old art cache folder could not be deleted ({folder}): {e.Message}");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start, which paints the picture again.
        }
    }
}

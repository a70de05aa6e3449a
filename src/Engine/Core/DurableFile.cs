using System.Runtime.InteropServices;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Atomic, durable replacement of a small file: the new content goes to a temporary file of a name no
/// other writer uses, is flushed to the disk, renamed over the old file, and then the folder itself is
/// flushed, so that after a power cut the folder holds the old file or the new one, never neither.
/// </summary>
public static class DurableFile
{
    /// <summary>The suffix of the temporary files <see cref="Replace"/> writes (after the file's own name).</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws when any step fails (the old file then stays).</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        // Process id and a random part: two processes (or two hosts in one) never share a temporary file.
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            // A bare handle: the bytes go to the file in one call, with no stream buffer in between.
            using (var file = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes, 0);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Deletes the temporary files a killed writer left beside <paramref name="path"/>; only call it while no one else writes there.</summary>
    public static int DeleteLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return 0;
        int n = 0;
        // Also the one fixed name earlier builds used.
        var fixedName = path + TempSuffix;
        if (File.Exists(fixedName))
        {
            try { File.Delete(fixedName); n++; } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TempSuffix))
        {
            try { File.Delete(f); n++; } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return n;
    }

    /// <summary>
    /// Flushes a folder's entries (the rename) to the disk. On Linux and macOS through fsync on the
    /// folder; Windows journals the rename itself and has no such call, so nothing is done there.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        // Read-only is how a folder opens for fsync (the O_DIRECTORY flag differs between architectures and adds nothing here).
        // A system without these calls keeps the rename as durable as it makes it; the file is in place either way.
        try { fd = open(folder, O_RDONLY); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (fd < 0) throw new IOException($"the folder {folder} cannot be opened to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // Some file systems refuse fsync on a folder (EINVAL): their renames are as durable as they get.
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is var errno && errno != EINVAL)
                throw new IOException($"the folder {folder} cannot be flushed (errno {errno})");
        }
        finally
        {
            _ = close(fd); // a read-only descriptor: nothing is lost if closing it fails
        }
    }

    /// <summary>The first bytes of a file as text, read without .NET's advisory locks (Unix only); empty when it cannot be read.</summary>
    internal static unsafe string ReadHead(string path, int max)
    {
        int fd = open(path, O_RDONLY);
        if (fd < 0) return "";
        try
        {
            var buffer = new byte[max];
            nint n;
            fixed (byte* p = buffer) n = read(fd, p, max);
            return n > 0 ? System.Text.Encoding.UTF8.GetString(buffer, 0, (int)n).Trim() : "";
        }
        finally
        {
            _ = close(fd); // a read-only descriptor: nothing is lost if closing it fails
        }
    }

    private const int O_RDONLY = 0;
    private const int EINVAL = 22;

#pragma warning disable CA2101 // UTF-8 is what the C library takes for a path or a display name; the rule knows only ANSI or UTF-16
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint read(int fd, byte* buffer, nint count);
}

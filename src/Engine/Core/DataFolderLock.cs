using System.Globalization;
using System.Text;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in the folder (the game names it), held while
/// the game runs. The operating system drops the lock when its process ends, however it ends, so a
/// lock file left by a killed process is simply taken over; the file only names the process that
/// holds it, for the message a second start shows (and is emptied by a clean exit).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path, string? previousHolder)
    {
        _stream = stream;
        Path = path;
        PreviousHolder = previousHolder;
    }

    public string Path { get; }

    /// <summary>What the lock file said when it was taken over from a process that did not end cleanly; null for a clean start.</summary>
    public string? PreviousHolder { get; }

    /// <summary>
    /// Takes the folder's lock; null when another process holds it, with <paramref name="holder"/>
    /// saying which (as far as its lock file tells). Creates the folder when it is missing.
    /// <paramref name="fileName"/> is the lock file's name in the folder, which every start of the
    /// same program must agree on.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName, out string holder)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName))
            throw new ArgumentException($"a lock file's name has no folder in it: \"{fileName}\"", nameof(fileName));
        holder = "";
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, fileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows: both end with the process.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            holder = ReadHolder(path);
            return null;
        }
        string? previous = null;
        try
        {
            if (stream.Length > 0)
            {
                var old = new byte[Math.Min(stream.Length, 256)];
                stream.ReadExactly(old);
                previous = Encoding.UTF8.GetString(old).Trim();
            }
            stream.SetLength(0);
            stream.Position = 0;
            var me = $"process {Environment.ProcessId.ToString(CultureInfo.InvariantCulture)} since {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC\n";
            stream.Write(Encoding.UTF8.GetBytes(me));
            stream.Flush();
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return new DataFolderLock(stream, path, previous);
    }

    /// <summary>The holder's line from a locked file, or a plain phrase when it cannot be read.</summary>
    private static string ReadHolder(string path)
    {
        // .NET's own opening would ask for a shared lock, which the holder's refuses: read it plainly.
        var text = OperatingSystem.IsWindows() ? "" : DurableFile.ReadHead(path, 256);
        return text.Length > 0 ? text : "another process";
    }

    /// <summary>
    /// Releases the lock. A clean exit empties the file rather than deleting it: a start that opened
    /// the file a moment before would otherwise lock a deleted file while a third start locks a new one.
    /// </summary>
    public void Dispose()
    {
        if (_stream == null) return;
        try { _stream.SetLength(0); } catch (IOException) { }
        _stream.Dispose();
        _stream = null;
    }
}

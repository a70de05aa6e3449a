/*
 * Checks EngineLog's two outputs, the console with its level filter and the file with its
 * rollover, and what happens to lines while the file cannot be written. The failure tests replace
 * OpenStream, the hook through which the log opens its file, and then call OpenFile so that the
 * replacement is used. The file is read back only after the log is disposed, when everything has
 * been written and closed.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class EngineLogTests
{
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "longshot-tests", "log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_console_shows_warnings_and_errors_unless_verbose_and_the_file_gets_every_line()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "longshot.log");
        // Both passes log to the same path and the second appends, hence the 2 × 3 = 6 lines in
        // the file, while each pass has its own console text.
        foreach (var (level, shown) in new[] { (LogLevel.Warning, "warning: w\nerror: e\n"), (LogLevel.Info, "i\nwarning: w\nerror: e\n") })
        {
            // A fixed line end keeps the expected text the same on each platform.
            var console = new StringWriter { NewLine = "\n" };
            using (var log = new EngineLog(true, path, level) { ConsoleOut = console })
            {
                log.Info("i");
                log.Warning("w");
                log.Error("e");
            }
            Assert.Equal(shown, console.ToString());
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(6, lines.Length);
        Assert.EndsWith(" i", lines[0]);
        Assert.EndsWith(" warning: w", lines[1]);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_file_rolls_over_at_its_size_and_keeps_only_the_last_few_files()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "longshot.log");
        using (var log = new EngineLog(false, path) { MaxFileBytes = 1000, KeptFiles = 2 })
        {
            // Each line is about 50 bytes with its time stamp: 200 lines make ten files' worth.
            for (int i = 0; i < 200; i++) log.Info($"line {i:D3} " + new string('x', 10));
        }
        // Sorted, the numbered files come first, because the digit sorts before the l of "log".
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "longshot.1.log", "longshot.2.log", "longshot.log" }, files);
        foreach (var f in Directory.GetFiles(folder)) Assert.InRange(new FileInfo(f).Length, 1, 1000);
        // The newest lines are in the current file, the ones before them in .1, then .2; nothing repeats.
        var all = File.ReadAllLines(EngineLog.RolledPath(path, 2)).Concat(File.ReadAllLines(EngineLog.RolledPath(path, 1))).Concat(File.ReadAllLines(path)).ToArray();
        Assert.EndsWith("line 199 xxxxxxxxxx", all[^1]);
        // Split at spaces, a line is time stamp, "line", number, filler, so index 2 is the number;
        // this relies on a time stamp without spaces.
        var numbers = all.Select(l => int.Parse(l.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The kept numbers must run on without gap or repeat from whichever line is the oldest
        // left, so lines lost or doubled at a rollover show up.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_write_that_fails_once_is_retried_with_the_next_line_and_nothing_is_lost()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "longshot.log");
        int opened = 0;
        using (var log = new EngineLog(false, path))
        {
            // Counts the openings and hands out the failing stream only for the first, so the
            // reopening after the failure gets a working file.
            log.OpenStream = p =>
            {
                opened++;
                var file = new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                return opened == 1 ? new FailingOnce(file) : file;
            };
            log.OpenFile(path);
            log.Info("first");   // this write throws: the disk was full for a moment
            Assert.True(log.FileFailing);
            log.Info("second");  // the file is opened again and both lines go in
            Assert.False(log.FileFailing);
            log.Info("third");
            Assert.Contains(log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        }
        var lines = File.ReadAllLines(path);
        // One notice about the gap, then the three messages in the order they were logged,
        // including the one whose write threw.
        Assert.Equal(4, lines.Length);
        Assert.Contains("could not be written for a while (disk full)", lines[0]);
        Assert.EndsWith(" first", lines[1]);
        Assert.EndsWith(" second", lines[2]);
        Assert.EndsWith(" third", lines[3]);
        Assert.Equal(2, opened);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void While_the_file_cannot_be_written_lines_are_kept_up_to_a_bound_and_the_loss_is_counted()
    {
        var folder = NewFolder();
        var path = Path.Combine(folder, "longshot.log");
        bool broken = true;
        using (var log = new EngineLog(false, path))
        {
            // Fails at opening rather than at writing. The lambda reads broken at each call, so
            // clearing the variable later repairs the disk for the next attempt.
            log.OpenStream = p => broken ? throw new IOException("no space left") : new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            log.OpenFile(path);
            // Ten more than the buffer holds: the oldest ten, kept 0 to kept 9, are dropped, so
            // the first surviving line is kept 10.
            for (int i = 0; i < EngineLog.PendingCapacity + 10; i++) log.Info($"kept {i}");
            broken = false;
            log.Info("back");
        }
        var lines = File.ReadAllLines(path);
        Assert.Contains("10 lines were lost", lines[0]);
        Assert.EndsWith(" kept 10", lines[1]);
        Assert.EndsWith(" back", lines[^1]);
        // The loss notice, PendingCapacity kept lines and "back" make PendingCapacity + 2.
        Assert.Equal(EngineLog.PendingCapacity + 2, lines.Length);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Wraps a real file stream and throws on the first write only. The flag belongs to the
    /// instance, so a new wrapper would fail once again.
    /// </summary>
    private sealed class FailingOnce(Stream inner) : Stream
    {
        private bool _failed;
        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        /// <summary>
        /// The flag is set before the throw and nothing reaches the inner stream, so the failed
        /// write leaves no partial line. The base class routes its other write overloads here.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!_failed) { _failed = true; throw new IOException("disk full"); }
            inner.Write(buffer, offset, count);
        }
        protected override void Dispose(bool disposing)
        {
            // Closes the wrapped file too; otherwise its handle would outlive the log's stream.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

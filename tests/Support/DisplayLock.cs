namespace Longshot.Tests.Support;

/// <summary>
/// Held by a test assembly's window tests while they run. `dotnet test` runs the two test
/// assemblies at once on one X display, and with no window manager a window opened by one lies on
/// top of the other's, so fake pointer input and screen reads would land in the wrong window; a
/// lock file in the shared temporary folder, named after the display, makes them take turns.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private static readonly TimeSpan s_patience = TimeSpan.FromMinutes(4);
    private FileStream? _held;

    public DisplayLock()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return;
        var name = "longshot-display-" + display.Replace(':', '_').Replace('/', '_') + ".lock";
        var path = Path.Combine(TestRun.SystemTemp, name);
        var until = DateTime.UtcNow + s_patience;
        while (true)
        {
            try
            {
                // An exclusive flock, dropped by the system however the holding process ends.
                _held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(100);
            }
            catch (IOException)
            {
                // Waited long enough: go on without it rather than hang (a stuck holder is another test's failure).
                Console.WriteLine($"display lock {path} still held after {s_patience.TotalMinutes} minutes; window tests go on without it");
                return;
            }
        }
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}

using Raylib_cs;

namespace App;

/// <summary>
/// Screenshots grab the frame's pixels at once and are encoded, written and checked one after another on a
/// worker thread: encoding a PNG takes about a tenth of a second, which would stall the window's frame.
/// A scripted run writes them at once instead, so its report lines keep their place among the others.
/// </summary>
internal sealed class ShotWriter(bool synchronous)
{
    private Task pending = Task.CompletedTask;
    private int failures;

    public void Queue(string path)
    {
        var image = Screenshot.Grab();
        if (synchronous) WriteCounted(image, path);
        else pending = pending.ContinueWith(_ => WriteCounted(image, path), TaskScheduler.Default);
    }

    private void WriteCounted(Image image, string path)
    {
        bool ok;
        try { ok = Write(image, path); }
        catch (Exception e) { Console.Error.WriteLine($"Screenshot {path} failed: {e.Message}"); ok = false; }
        if (!ok) Interlocked.Increment(ref failures);
    }

    /// <summary>Waits for the queued screenshots; false when one of them failed.</summary>
    public bool Finish()
    {
        pending.Wait();
        return Volatile.Read(ref failures) == 0;
    }

    private static bool Write(Image image, string path)
    {
        if (!Screenshot.Save(image, path)) return false;
        int colours = Screenshot.CountColours(path, out int w, out int h);
        if (colours < 0)
        {
            Console.Error.WriteLine($"Screenshot {path} could not be read back.");
            return false;
        }
        Console.WriteLine($"Screenshot {path}: {w}x{h}, {colours} distinct colours");
        return true;
    }
}

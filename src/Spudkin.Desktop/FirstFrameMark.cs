namespace Spudkin.Desktop;

/// <summary>
/// For start-up benchmarks: with SPUDKIN_MARK_FIRST_FRAME set to a scene name, the window prints
/// "first-frame <peak RSS in KiB>" on the standard output after drawing the first frame that scene had started
/// before (its creation and start steps have run), and closes.
/// </summary>
public static class FirstFrameMark
{
    public const string Variable = "SPUDKIN_MARK_FIRST_FRAME";

    public static void Report(DesktopHost host)
    {
        Console.WriteLine($"first-frame {PeakResidentKiB()}");
        Console.Out.Flush();
        host.Quit();
    }

    /// <summary>The process's peak resident set size (VmHWM), or 0 where the system does not tell it.</summary>
    public static long PeakResidentKiB()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return 0;
        foreach (var line in File.ReadLines(Status))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var digits = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return long.TryParse(digits, out var kib) ? kib : 0;
        }
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Spudkin.Engine.Platform;

// PrefsWriter <preference file> <step> <bytes>: rewrites the file in a loop, says "writing" once the first whole
// round is down, and kills itself in the next write at that step of it, once <bytes> are written.
var prefs = new FilePreferences(args[0], new MemoryLog());
var point = Enum.Parse<AtomicWriteStep>(args[1]);
var afterBytes = long.Parse(args[2], CultureInfo.InvariantCulture);
var filler = new string('x', 64 * 1024);
for (int i = 0; ; i++)
{
    prefs.SetString("filler", filler + i);
    prefs.SetInt("counter", i);
    if (i != 0) continue;
    Console.WriteLine("writing");
    Console.Out.Flush();
    AtomicFile.StepReached = (step, bytes) =>
    {
        if (step == point && bytes >= afterBytes) Process.GetCurrentProcess().Kill();
    };
}

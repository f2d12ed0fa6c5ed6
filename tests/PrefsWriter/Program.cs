using Spudkin.Engine.Platform;

var prefs = new FilePreferences(args[0], new MemoryLog());
var filler = new string('x', 64 * 1024);
for (int i = 0; ; i++)
{
    prefs.SetString("filler", filler + i);
    prefs.SetInt("counter", i);
    if (i == 0)
    {
        Console.WriteLine("writing");
        Console.Out.Flush();
    }
}

using SceneShots;
using Spudkin.Desktop;

// xvfb-run -a dotnet run --project tools/SceneShots -- <output folder> [scenario name ...]
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: SceneShots <output folder> [scenario ...]");
    Console.Error.WriteLine("scenarios: " + string.Join(", ", Scenarios.All.Select(s => s.Name)));
    return 2;
}
var output = args[0];
var wanted = args.Skip(1).ToHashSet();
var chosen = Scenarios.All.Where(s => wanted.Count == 0 || wanted.Contains(s.Name)).ToList();
if (chosen.Count > 1)
{
    // The window layer cannot start a second window in one process, so each scenario gets its own.
    int failures = 0;
    foreach (var scenario in chosen)
    {
        using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", typeof(Scenario).Assembly.Location, output, scenario.Name },
        })!;
        child.WaitForExit();
        if (child.ExitCode != 0) failures++;
    }
    return failures == 0 ? 0 : 1;
}
foreach (var scenario in chosen)
{
    var privateRoot = Directory.CreateTempSubdirectory("spudkin-shot-").FullName;
    long frame = 0;
    try
    {
        using var host = new DesktopHost(scenario.Launch, new DesktopHostOptions
        {
            PrivateRoot = privateRoot,
            DrawEveryFrame = true,
            Documents = Path.Combine(privateRoot, "Documents"),
            AfterDraw = (h, _) =>
            {
                // A scenario counts the frames drawn with no work in flight, so that a sign-in or a send has its
                // answer on screen by the step or shot that expects it, however fast the frames are drawn.
                if (h.Engine.TasksInFlight().Any()) return;
                frame++;
                foreach (var (at, step) in scenario.Steps)
                    if (at == frame) step(h.Engine);
                if (frame != scenario.ShotAtFrame) return;
                var path = Path.Combine(output, scenario.Name + ".png");
                h.SaveScreenshot(path);
                Console.WriteLine(path);
                h.Quit();
            },
        });
        host.Run();
    }
    finally
    {
        Directory.Delete(privateRoot, recursive: true);
    }
}
return 0;

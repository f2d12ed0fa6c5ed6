using System.Diagnostics;
using System.Text.Json;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class SaveFileKillTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spudkin-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_save_file()
    {
        var random = new Random(11);
        var file = Path.Combine(folder, "userInfo.json");
        for (int round = 0; round < 20; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Spudkin.SaveBench.dll"), "--write-loop", folder },
                RedirectStandardOutput = true,
            })!;
            Assert.Equal("writing", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 40));
            child.Kill();
            child.WaitForExit();

            var state = JsonSerializer.Deserialize<JsonBuffer>(File.ReadAllText(file), SaveFileJson.Reader)!;
            Assert.Equal(300, state.allSpudkinInfo.Count);
        }
    }
}

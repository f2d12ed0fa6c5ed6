namespace Spudkin.Tests.Hosted;

/// <summary>The operator's command line of the cloud server, run in this process on a data file.</summary>
static class AdminCommand
{
    public static void Run(string dataFile, params string[] args) => Assert.Equal(0, Exit(dataFile, args));

    public static int Exit(string dataFile, params string[] args) => Spudkin.Cloud.Server.Program.Main([.. args, "--data", dataFile]);
}

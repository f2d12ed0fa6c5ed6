namespace Spudkin.Cloud.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        if (AdminCommands.Handles(args))
            return AdminCommands.Run(args);
        CloudServer.Build(args.SkipWhile(a => a == "serve").ToArray()).Run();
        return 0;
    }
}

/*
 * Runs the reminder command or a command-line verb before any lock is taken; otherwise opens the
 * window only when this process gets the instance lock on the private folder.
 */
using System.Runtime.InteropServices;
using Spudkin.Desktop;

if (args is [ReminderCommand.Argument, ..]) return ReminderCommand.Run(args);
if (args.Length > 0 && CommandLine.Run(args, CommandContext.FromMachine()) is { } verbExit) return verbExit;

var privateRoot = DesktopPaths.PrivateData();
using var instance = InstanceLock.TryTake(privateRoot);
if (instance is null) return InstanceLock.HandOver(privateRoot);

using var host = new DesktopHost(Spudkin.app.SpudkinApp.Launch, new DesktopHostOptions
{
    PrivateRoot = privateRoot,
    RememberPlacement = true,
    BeforeWindow = Spudkin.app.SpudkinApp.ReadAhead,
});
if (instance.Problem is { } problem) host.Log.Warn(problem);
instance.AnswerShowRequests(host.BringToFront, host.Log.Warn);
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    // Cancelling SIGTERM's default handling keeps the process alive, so the requested exit can end
    // Run and the using declarations still dispose.
    context.Cancel = true;
    host.RequestExit();
});
host.Run();
return host.ExitCode;

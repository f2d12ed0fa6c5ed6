using System.Runtime.InteropServices;
using Spudkin.Desktop;

using var host = new DesktopHost(Spudkin.app.SpudkinApp.Launch);
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    host.RequestExit();
});
host.Run();

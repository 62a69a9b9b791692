/*
 * Starts the app through AppCommandLine, whose result becomes the exit code.
 */
using Tramline.Desktop.CommandLine;

namespace Tramline.Desktop;

public static class Program
{
    public static int Main(string[] args) => new AppCommandLine(settings => DesktopApp.Run(settings, Console.Error), Console.Out, Console.Error).Run(args);
}

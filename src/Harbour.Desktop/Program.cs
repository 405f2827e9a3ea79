/*
 * Passes the console and environment lookup into HostApp.Run, whose result becomes the exit code.
 */
using Harbour.Desktop.Hosting;

namespace Harbour.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostApp.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
}

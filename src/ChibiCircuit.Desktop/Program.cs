/*
 * Parses the command line; null options end the process with the parser's own exit code.
 */
using ChibiCircuit.Desktop.Host;

namespace ChibiCircuit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, code) = CommandLine.Parse(args, Console.Out, Console.Error);
        if (options == null) return code;
        return DesktopApp.Run(options);
    }
}

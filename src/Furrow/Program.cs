/*
 * Passes the arguments and console streams to FurrowCli, returning its exit code.
 */
namespace Furrow;

internal static class Program
{
    private static int Main(string[] args) => FurrowCli.Run(args, Console.Out, Console.Error);
}

/*
 * Hands the remaining arguments to ServerLoad when the first is "server-load"; otherwise
 * BenchmarkDotNet gets them all.
 */
using BenchmarkDotNet.Running;

namespace Vantrel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server-load") return ServerLoad.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

/*
 * Runs the drawing benchmark when its flag is among the arguments, and otherwise passes them to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Plumberry.Bench.Drawing;

namespace Plumberry.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Contains(DrawingBenchmark.Flag))
        {
            return DrawingBenchmark.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

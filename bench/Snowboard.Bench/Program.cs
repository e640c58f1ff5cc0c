using BenchmarkDotNet.Running;
using Snowboard.Bench.Goals;

namespace Snowboard.Bench;

internal static class Program
{
    /// <summary><c>--goals</c> prints the table of speed and memory goals; anything else goes to BenchmarkDotNet.</summary>
    private static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--goals")
        {
            return GoalsReport.Run(Console.Out);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

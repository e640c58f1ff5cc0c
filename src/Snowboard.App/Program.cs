namespace Snowboard.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        using TextWriter output = StandardOutput.TakeForSummary();
        return AppCommand.Run(args, output, Console.Error);
    }
}

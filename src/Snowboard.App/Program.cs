namespace Snowboard.App;

internal static class Program
{
    private static int Main(string[] args) => AppCommand.Run(args, Console.Out, Console.Error);
}

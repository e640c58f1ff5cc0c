using System.Globalization;

namespace Snowboard.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The game's flags, files and texts are read and written the same under every locale: under
        // a German one the flag parser took "--seconds 0.5" for five seconds.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using TextWriter output = StandardOutput.TakeForSummary();
        return AppCommand.Run(args, output, Console.Error);
    }
}

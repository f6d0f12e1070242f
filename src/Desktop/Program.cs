// Entry point of the desktop game: parse the command line, then run the game (or print help / errors).
namespace TravelGame.Desktop;

public static class Program
{
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var parse = LaunchCommandLine.Parse(args);
        if (parse.Output != null)
        {
            Console.Out.Write(parse.Output);
            return 0;
        }
        if (parse.Options == null)
        {
            foreach (var error in parse.Errors) Console.Error.WriteLine("minibus-journey: " + error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        return DesktopApp.Run(parse.Options);
    }
}

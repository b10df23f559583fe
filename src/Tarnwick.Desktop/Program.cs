namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parse = CommandLine.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadOptions;
        }
        return parse.Invoke();
    }
}

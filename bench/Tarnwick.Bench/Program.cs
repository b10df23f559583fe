/*
 * Finds the benchmarks by reflection and runs those the first argument names, in name order,
 * handing each the remaining arguments. Exit code 0 covers a finished run and the usage text, 2 an
 * unknown name.
 */
using System.Reflection;

namespace Tarnwick.Bench;

/// <summary>A measurement run on demand: `dotnet run -c Release --project bench/Tarnwick.Bench -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs no registration, just a class with a public parameterless
        // constructor. Each is created on every start, even to print the usage, so a slow
        // constructor would delay them all.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("Usage: dotnet run -c Release --project bench/Tarnwick.Bench -- <name|all> [options]");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return 0;
        }
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named '{args[0]}'.");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(args[1..]);
        }
        return 0;
    }
}

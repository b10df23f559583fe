using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var runtime = new Runtime(new RuntimeOptions { Scenes = GameContent.CreateScenes(), Templates = GameContent.CreateTemplates() });
        runtime.Scenes.LoadNow(0);
        runtime.RunFrame();
        Console.WriteLine($"Scene '{runtime.Scenes.ActiveName}' built with {runtime.Objects.Count} objects.");
        return 0;
    }
}

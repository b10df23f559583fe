using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Everything the game is made of, collected for the host and for tests.</summary>
public static class GameContent
{
    static readonly Type[] types = typeof(GameContent).Assembly.GetTypes();

    public static SceneCatalogue CreateScenes()
    {
        var catalogue = new SceneCatalogue();
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(SceneBuilder).IsAssignableFrom(t)) continue;
            var scene = (SceneBuilder)Activator.CreateInstance(t)!;
            catalogue.Add(scene.Number, scene.Name, scene.Build);
        }
        return catalogue;
    }

    public static TemplateCatalogue CreateTemplates()
    {
        var catalogue = new TemplateCatalogue();
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(TemplateBuilder).IsAssignableFrom(t)) continue;
            var template = (TemplateBuilder)Activator.CreateInstance(t)!;
            catalogue.Add(template.Name, template.Build);
        }
        return catalogue;
    }

    /// <summary>Folder of the shipped data files next to the game's binaries.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");
}

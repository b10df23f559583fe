using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>A scene of the game: one subclass per scene, found by reflection so scenes need no central list.</summary>
public abstract class SceneBuilder
{
    public abstract int Number { get; }
    public abstract string Name { get; }
    /// <summary>Makes the scene's objects in the runtime that loads it.</summary>
    public abstract void Build(Runtime runtime);
}

/// <summary>An object template of the game: one subclass per template, found by reflection.</summary>
public abstract class TemplateBuilder
{
    public abstract string Name { get; }
    /// <summary>Makes a fresh hierarchy in the runtime that instantiates the template.</summary>
    public abstract SceneObject Build(Runtime runtime);
}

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

using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>An object template of the game: one subclass per template, found by reflection.</summary>
public abstract class TemplateBuilder
{
    public abstract string Name { get; }
    /// <summary>Makes a fresh hierarchy in the runtime that instantiates the template.</summary>
    public abstract SceneObject Build(Runtime runtime);
}

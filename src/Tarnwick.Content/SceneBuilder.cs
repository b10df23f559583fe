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

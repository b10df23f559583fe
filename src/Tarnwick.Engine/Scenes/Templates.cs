namespace Tarnwick.Engine;

/// <summary>A named builder of an object hierarchy; instances are named after it with "(Clone)".</summary>
public sealed class ObjectTemplate(string name, Func<Runtime, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a fresh hierarchy; callers go through instantiation so creation call-ins wait for the whole build.</summary>
    internal SceneObject Create(Runtime runtime) => build(runtime);
}

/// <summary>Templates by name, so data files can name them and resolve them when needed.</summary>
public sealed class TemplateCatalogue
{
    readonly Dictionary<string, ObjectTemplate> byName = new(StringComparer.Ordinal);

    public ObjectTemplate Add(string name, Func<SceneObject> build) => Add(name, _ => build());

    public ObjectTemplate Add(string name, Func<Runtime, SceneObject> build)
    {
        var t = new ObjectTemplate(name, build);
        byName[name] = t;
        return t;
    }

    public ObjectTemplate? Get(string name) => byName.GetValueOrDefault(name);
    public bool Contains(string name) => byName.ContainsKey(name);
    public IEnumerable<string> Names => byName.Keys;
}

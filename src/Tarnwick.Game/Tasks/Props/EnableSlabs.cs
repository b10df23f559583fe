using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Shows a scene's slabs when it starts (they are built hidden so the scene can pick which).</summary>
public sealed class EnableSlabs : Behaviour
{
    public List<SceneObject> slabs = new();

    protected override void OnFirstFrame()
    {
        foreach (var s in slabs) s.SetActive(true);
    }
}

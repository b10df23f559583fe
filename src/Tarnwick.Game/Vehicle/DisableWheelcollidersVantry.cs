using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Switches six wheel objects off when its object first becomes active.</summary>
public class DisableWheelcollidersVantry : Behaviour
{
    public SceneObject? wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6;

    protected override void OnFirstFrame()
    {
        foreach (var w in new[] { wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6 })
            w?.SetActive(false);
    }
}

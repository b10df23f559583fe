using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Parts of a machine that move by their own physics (a hook on its rope): built with the machine,
/// they are taken out of its hierarchy when it is made, so the machine's moves do not carry them,
/// and they go when it goes.
/// </summary>
public class MachineLooseParts : Behaviour
{
    public List<SceneObject> Parts = new();

    protected override void OnCreate()
    {
        foreach (var p in Parts)
            if (p != null && !p.IsDestroyed && p.Parent != null) p.Transform.SetParent(null, keepWorldPose: true);
    }

    protected override void OnDestroy()
    {
        foreach (var p in Parts)
            if (p != null && !p.IsDestroyed) Runtime.Destroy(p);
    }
}

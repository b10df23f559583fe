using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The vehicle's body: its own renderer is the one the camera switch hides for the interior
/// view; every other exterior part below it follows that renderer's state.
/// </summary>
public sealed class BodyShell : Behaviour
{
    MeshRenderer? own;
    readonly List<MeshRenderer> parts = new();
    bool shown = true;

    protected override void OnFirstFrame()
    {
        own = GetBehaviour<MeshRenderer>();
        foreach (var r in SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
            if (r != own) parts.Add(r);
    }

    protected override void OnLateFrame()
    {
        if (own == null || own.Enabled == shown) return;
        shown = own.Enabled;
        foreach (var r in parts)
            if (!r.IsDestroyed) r.Enabled = shown;
    }
}

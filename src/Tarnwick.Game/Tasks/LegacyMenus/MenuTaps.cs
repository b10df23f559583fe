using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The tap test of the older in-scene menus, for touches and (where a menu accepts it) the mouse.</summary>
public static class MenuTaps
{
    /// <summary>The collider a touch in its first frame presses, one per such touch.</summary>
    public static IEnumerable<Collider> TouchPresses(InputState input, Camera? cam)
    {
        foreach (var t in input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            var hit = ControlsRay.HitCollider(cam, t.Position);
            if (hit != null) yield return hit;
        }
    }

    /// <summary>What a press of mouse button 0 this frame hits, or null.</summary>
    public static Collider? MousePress(InputState input, Camera? cam) =>
        input.GetMouseButtonDown(0) ? ControlsRay.HitCollider(cam, input.MousePosition) : null;

    /// <summary>Mouse and touch presses together, for menus that take both.</summary>
    public static IEnumerable<Collider> AllPresses(InputState input, Camera? cam)
    {
        var mouse = MousePress(input, cam);
        if (mouse != null) yield return mouse;
        foreach (var c in TouchPresses(input, cam))
            if (!ReferenceEquals(c, mouse)) yield return c;
    }

    /// <summary>Switches the scene's view manager to a view, when the scene has one.</summary>
    public static bool ChangeView(Runtime runtime, ViewNames view)
    {
        var manager = runtime.FindBehaviour<MainSceneUIManager>(includeInactive: true);
        if (manager == null) return false;
        manager.ChangeView(view);
        return true;
    }

    public static GameStateController? State(Runtime runtime) => runtime.FindBehaviour<GameStateController>();
}

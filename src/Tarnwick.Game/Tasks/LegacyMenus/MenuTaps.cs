using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The tap test of the older in-scene menus, for touches and (where a menu accepts it) the mouse.</summary>
public static class MenuTaps
{
    /// <summary>The collider a touch in its first frame presses, one per such touch.</summary>
    public static IEnumerable<Collider> TouchPresses(Camera? cam)
    {
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            var hit = ControlsRay.HitCollider(cam, t.Position);
            if (hit != null) yield return hit;
        }
    }

    /// <summary>What a press of mouse button 0 this frame hits, or null.</summary>
    public static Collider? MousePress(Camera? cam) =>
        Input.GetMouseButtonDown(0) ? ControlsRay.HitCollider(cam, Input.MousePosition) : null;

    /// <summary>Mouse and touch presses together, for menus that take both.</summary>
    public static IEnumerable<Collider> AllPresses(Camera? cam)
    {
        var mouse = MousePress(cam);
        if (mouse != null) yield return mouse;
        foreach (var c in TouchPresses(cam))
            if (!ReferenceEquals(c, mouse)) yield return c;
    }

    /// <summary>Switches the view manager of the scene to a view by its name, when the scene has one.</summary>
    public static bool ChangeView(string viewName)
    {
        var manager = NamedCall.FindBehaviour("MainSceneUIManager", includeInactive: true);
        if (manager == null) return false;
        foreach (var m in manager.GetType().GetMethods())
        {
            if (m.Name != "ChangeView") continue;
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            // The manager takes an optional slot, so the enum may stand inside a nullable.
            var type = Nullable.GetUnderlyingType(ps[0].ParameterType) ?? ps[0].ParameterType;
            object? arg = type.IsEnum && Enum.TryParse(type, viewName, out var v) ? v : type == typeof(string) ? viewName : null;
            if (arg == null) continue;
            m.Invoke(manager, new[] { arg });
            return true;
        }
        return false;
    }

    public static GameStateController? State => SceneObject.FindBehaviour<GameStateController>();
}

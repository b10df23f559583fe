using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Testing;

/// <summary>Touching the 2D interface from tests: find a widget by name or path and tap it as a finger would.</summary>
public static class WidgetTaps
{
    /// <summary>
    /// The active widget object named so; a path "Parent/Child" finds the child under the first
    /// active object named after the path's first part.
    /// </summary>
    public static SceneObject FindWidget(this Harness h, string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        SceneObject? found;
        if (slash > 0)
        {
            var root = h.Runtime.Find(nameOrPath[..slash]);
            found = root?.FindChild(nameOrPath[(slash + 1)..]);
            if (found != null && !found.ActiveInHierarchy) found = null;
        }
        else found = WidgetSystem.Of(h.Runtime).Find(nameOrPath);
        return found ?? throw new InvalidOperationException($"No active widget '{nameOrPath}'.");
    }

    /// <summary>The centre of a widget's rectangle on the screen, in pixels from the bottom-left.</summary>
    public static Vector2 WidgetCentre(this Harness h, SceneObject widget)
    {
        var w = widget.GetBehaviour<Widget>() ?? throw new InvalidOperationException($"'{widget.Name}' is not a widget.");
        return w.ScreenRect.Center;
    }

    /// <summary>Taps the centre of the named widget (down one frame, up the next); what is on top there takes the touch.</summary>
    public static Vector2 TapWidget(this Harness h, string nameOrPath, int finger = 0) => h.TapWidget(h.FindWidget(nameOrPath), finger);

    public static Vector2 TapWidget(this Harness h, SceneObject widget, int finger = 0)
    {
        var p = h.WidgetCentre(widget);
        h.TapScreen(p, finger);
        return p;
    }

    /// <summary>Taps a screen point (pixels from the bottom-left) and runs the two frames of the tap.</summary>
    public static void TapScreen(this Harness h, Vector2 screenPoint, int finger = 0)
    {
        h.Input.Tap(finger, screenPoint);
        h.Frame(2);
    }

    /// <summary>Drags a finger from a widget's centre by <paramref name="delta"/> pixels over <paramref name="frames"/> frames, then lifts it.</summary>
    public static void DragWidget(this Harness h, string nameOrPath, Vector2 delta, int frames = 10, int finger = 0)
    {
        var start = h.WidgetCentre(h.FindWidget(nameOrPath));
        h.Input.FingerDown(finger, start);
        h.Frame();
        for (int i = 1; i <= frames; i++)
        {
            h.Input.FingerMove(finger, start + delta * (i / (float)frames));
            h.Frame();
        }
        h.Input.FingerUp(finger);
        h.Frame();
    }

    /// <summary>The object whose touch area is on top at a screen point, or null.</summary>
    public static SceneObject? WidgetAt(this Harness h, Vector2 screenPoint) =>
        WidgetSystem.Of(h.Runtime).HitTest(screenPoint)?.SceneObject;
}

using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine;

/// <summary>
/// The one on-screen line that tells the player their progress is not being saved (the disk is
/// full, the folder was made read-only, the store could not be read at start). It stays through
/// scene loads for a while, below the top bar of the screens, then goes; the log keeps the details.
/// </summary>
public static class SaveFailureNotice
{
    public const string ObjectName = "Save Failure Notice";
    public const string Text = "Progress cannot be saved: check the data folder and free disk space.";
    public const float ShownSeconds = 12f;

    public static void Show(Runtime runtime)
    {
        var canvas = Widgets.Canvas(ObjectName, sortOrder: 1000);
        var o = canvas.SceneObject;
        runtime.KeepAcrossLoads(o);
        var panel = Widgets.Panel(o, "Panel", new Vector2(1400, 72), new Color(0.55f, 0.08f, 0.08f, 0.92f), 16f, Anchor.Top, new Vector2(0, -150));
        Widgets.Label(panel.SceneObject, "Label", Text, 34f, Color.White, new Vector2(-40, 0), Anchor.Stretch);
        runtime.RunAfter(ShownSeconds, () => runtime.Destroy(o), owner: o, realTime: true);
    }
}

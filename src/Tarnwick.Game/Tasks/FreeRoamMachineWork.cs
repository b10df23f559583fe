using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// In free roam the work machine the player drives keeps its moving parts: its control pads show and
/// work whenever the driving controls do (a pause or a menu takes both away, and lets go of a held
/// pad), so a forklift lifts its forks, a crane slews and a tipper tips between drives. The bottom
/// corners of the screen belong to the pedals and the steering control there, so a pad whose template
/// puts it in a bottom corner moves beside the machine's other pads instead: vertical pads into a
/// column beside the middle of the left edge, horizontal ones beside (or, on a narrow screen, above)
/// the middle of the bottom edge. The pads are drawn a quarter smaller there, so that a vertical pad
/// in the middle of the left edge stands clear of the largest steering control (the wheel) below it
/// and of the camera switch above it.
/// </summary>
public class FreeRoamMachineWork : Behaviour
{
    /// <summary>
    /// Placement code given to a bar this places itself: a code the pads do not know, so every later
    /// layout of the machine keeps the bar where it was put.
    /// </summary>
    public const string PlacedHereCode = "FR";
    /// <summary>Size of the pads beside the driving controls, against their size in a task's working step.</summary>
    public const float PadScale = 0.75f;
    /// <summary>Distance between the columns of vertical pads, in screen heights.</summary>
    public const float ColumnStep = 0.13f;
    /// <summary>Distance between the rows of horizontal pads, in screen heights.</summary>
    public const float RowStep = 0.12f;
    /// <summary>Room between two horizontal pads side by side, in screen heights.</summary>
    public const float RowGap = 0.03f;
    /// <summary>How much higher than the middle one a pad beside it stands, in screen heights: clear of the low, wide slider.</summary>
    public const float SideRise = 0.06f;
    /// <summary>Least room left between a pad and a driving control, in screen heights.</summary>
    public const float ClearOfDriving = 0.02f;

    Behaviour? machine;
    SceneObject? controls;
    bool fitted;
    // The pads moved out of a bottom corner, and the pads they are placed beside.
    SceneObject? columnAnchor, rowAnchor;
    readonly List<SceneObject> toColumn = new(), toRow = new();

    /// <summary>The driven vehicle's pad machine (<see cref="Crane5"/> or <see cref="CraneSingle5"/>); null for a vehicle without one.</summary>
    public IPadMachine? Machine => machine as IPadMachine;
    /// <summary>The machine's on-screen pad group.</summary>
    public SceneObject? Controls => controls;

    /// <summary>Hands the machine to the player (<paramref name="on"/>) or takes it away, with its pads.</summary>
    public void Work(bool on)
    {
        if (!Fit()) return;
        if (machine is Crane5 crane) crane.StopOperating = !on; // a stopped crane lets go of its pads itself
        else if (machine is CraneSingle5 single)
        {
            // Only a held pad is let go: letting go clears the touch flag that the steering may hold.
            if (!on && single.FingerId != -1) single.TouchFinished();
            single.StopOperating = !on;
        }
        controls!.SetActive(on);
    }

    protected override void OnFirstFrame() => Fit();

    bool Fit()
    {
        if (fitted) return true;
        var vehicle = GetBehaviour<TaskOrganizerFreeMode5>()?.PlayerCar;
        if (vehicle == null || vehicle.IsDestroyed) return false;
        var mount = vehicle.GetBehaviourInChildren<MachineControlsMount>(includeInactive: true);
        if (mount is not { IsMounted: true, Controls: not null, Machine: not null }) return false;
        var cam = mount.Controls.Parent?.GetBehaviour<Camera>();
        if (cam == null) return false;
        machine = mount.Machine;
        controls = mount.Controls;
        fitted = true;
        Arrange(cam);
        if (machine is Crane5 crane) controls.AddBehaviour(new PadSelectionMark { Crane = crane });
        return true;
    }

    /// <summary>Moves the pads out of the bottom corners (see the type's summary) and lays the machine out again.</summary>
    void Arrange(Camera cam)
    {
        var bars = new List<SceneObject>();
        if (machine is Crane5 crane) bars.AddRange(crane.Bars);
        else if (machine is CraneSingle5 { Bar: { } bar }) bars.Add(bar);

        columnAnchor = bars.Find(b => IsRope(b) || b.Tag == "VertML");
        rowAnchor = bars.Find(b => b.Tag == "HoriMB");
        foreach (var bar in bars) bar.Transform.LocalScale *= PadScale;
        foreach (var bar in bars)
        {
            if (IsRope(bar) || !InBottomCorner(bar.Tag)) continue;
            bool vertical = bar.Tag!.StartsWith("Vert", StringComparison.Ordinal);
            if (vertical && columnAnchor == null)
            {
                bar.Tag = "VertML";
                columnAnchor = bar;
            }
            else if (!vertical && rowAnchor == null)
            {
                bar.Tag = "HoriMB";
                rowAnchor = bar;
            }
            else
            {
                (vertical ? toColumn : toRow).Add(bar);
                bar.Tag = (vertical ? "Vert" : "Hori") + PlacedHereCode;
            }
        }
        LayOut();
        PlaceMoved(cam);
        Machine!.PadsPlacedAgain += PadsPlacedAgain;
    }

    // The steering controls go to their corners again when the window changes size, and the machine
    // puts its pads back at their tagged places, keeping what they hold: the pads moved out of the
    // corners then follow their anchors.
    void PadsPlacedAgain()
    {
        if (controls == null || controls.IsDestroyed || controls.Parent?.GetBehaviour<Camera>() is not { } cam) return;
        PlaceMoved(cam);
    }

    protected override void OnDestroy()
    {
        if (Machine != null) Machine.PadsPlacedAgain -= PadsPlacedAgain;
    }

    /// <summary>Places the pads that left a bottom corner beside the pads that stand where their tags say.</summary>
    void PlaceMoved(Camera cam)
    {
        if (toColumn.Count == 0 && toRow.Count == 0) return;
        float h = Screen.Height;
        for (int i = 0; i < toColumn.Count; i++) PlaceBeside(cam, toColumn[i], columnAnchor!, new Vector2((i + 1) * ColumnStep * h, 0f));
        // A second horizontal pad goes left of the middle one, a little higher, when the screen is wide
        // enough to keep it off the steering controls (it then hides less of the machine); otherwise,
        // and for any more, above.
        var keepClear = DrivingControlAreas(cam);
        int above = 0;
        for (int i = 0; i < toRow.Count; i++)
        {
            if (i == 0 && FitsLeftOf(cam, toRow[i], rowAnchor!, keepClear, RowGap * h)) continue;
            PlaceBeside(cam, toRow[i], rowAnchor!, new Vector2(0f, ++above * RowStep * h));
        }
        PlacePads();
    }

    bool FitsLeftOf(Camera cam, SceneObject bar, SceneObject anchor, List<ScreenArea> keepClear, float gap)
    {
        var a = ScreenArea.Of(cam, anchor);
        var b = ScreenArea.Of(cam, bar);
        PlaceBeside(cam, bar, anchor, new Vector2(-(a.Width / 2f + gap + b.Width / 2f), SideRise * Screen.Height));
        var placed = ScreenArea.Of(cam, bar);
        if (placed.XMin < 0f) return false;
        float margin = ClearOfDriving * Screen.Height;
        foreach (var area in keepClear)
            if (placed.Overlaps(area.Grown(margin))) return false;
        return true;
    }

    /// <summary>Where the pedals and every steering control (not only the one shown now: the scheme can change in a pause) lie on the screen.</summary>
    List<ScreenArea> DrivingControlAreas(Camera cam)
    {
        var areas = new List<ScreenArea>();
        var organiser = GetBehaviour<TaskOrganizerFreeMode5>();
        if (organiser == null) return areas;
        if (organiser.PedalsObject != null) areas.Add(ScreenArea.Of(cam, organiser.PedalsObject));
        foreach (var control in organiser.SteerControls)
        {
            if (control == null) continue;
            // A control never shown yet has not been anchored to its corner: it is measured where it will stand.
            foreach (var anchor in control.GetBehavioursInChildren<FixedPosition5>(includeInactive: true)) anchor.Place();
            areas.Add(ScreenArea.Of(cam, control));
        }
        return areas;
    }

    /// <summary>The screen rectangle, in pixels, that an object's renderers and its children's cover.</summary>
    readonly record struct ScreenArea(float XMin, float YMin, float XMax, float YMax)
    {
        public float Width => XMax - XMin;

        public ScreenArea Grown(float by) => new(XMin - by, YMin - by, XMax + by, YMax + by);

        public bool Overlaps(ScreenArea o) => XMin < o.XMax && o.XMin < XMax && YMin < o.YMax && o.YMin < YMax;

        public static ScreenArea Of(Camera cam, SceneObject o)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var r in o.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
            {
                var b = r.Bounds;
                var p = cam.WorldToScreenPoint(b.Min);
                var q = cam.WorldToScreenPoint(b.Max);
                x0 = MathF.Min(x0, MathF.Min(p.X, q.X));
                x1 = MathF.Max(x1, MathF.Max(p.X, q.X));
                y0 = MathF.Min(y0, MathF.Min(p.Y, q.Y));
                y1 = MathF.Max(y1, MathF.Max(p.Y, q.Y));
            }
            return x0 > x1 ? default : new ScreenArea(x0, y0, x1, y1);
        }
    }

    static bool IsRope(SceneObject bar) => bar.Tag?.StartsWith("Rop", StringComparison.Ordinal) == true;

    static bool InBottomCorner(string? tag) =>
        tag is { Length: >= 6 } && (tag.StartsWith("Vert", StringComparison.Ordinal) || tag.StartsWith("Hori", StringComparison.Ordinal))
        && tag.Substring(4, 2) is "BL" or "BR";

    static void PlaceBeside(Camera cam, SceneObject bar, SceneObject anchor, Vector2 offsetPixels)
    {
        var at = cam.WorldToScreenPoint(anchor.Transform.Position);
        float depth = cam.WorldToScreenPoint(bar.Transform.Position).Z;
        bar.Transform.Position = cam.ScreenToWorldPoint(new Vector3(at.X + offsetPixels.X, at.Y + offsetPixels.Y, depth));
    }

    void LayOut()
    {
        if (machine is Crane5 crane) crane.LayOut();
        else if (machine is CraneSingle5 single) single.LayOut();
    }

    void PlacePads()
    {
        if (machine is Crane5 crane) crane.PlacePads();
        else if (machine is CraneSingle5 single) single.PlacePad();
    }
}

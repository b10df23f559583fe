using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// In free roam the work machine the player drives keeps its moving parts: its control pads show and
/// work whenever the driving controls do (a pause or a menu takes both away, and lets go of a held
/// pad), so a forklift lifts its forks, a crane slews and a tipper tips between drives. The bottom
/// corners of the screen belong to the pedals and the steering control there, so a pad whose template
/// puts it in a bottom corner moves beside the machine's other pads instead: vertical pads into a
/// column beside the middle of the left edge, horizontal ones into a row above the middle of the
/// bottom edge. The pads are drawn a quarter smaller there, so that a vertical pad in the middle of the
/// left edge stands clear of the largest steering control (the wheel) below it and of the camera
/// switch above it.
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

    Behaviour? machine;
    SceneObject? controls;
    bool fitted;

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
            if (!on) single.TouchFinished();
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

        SceneObject? columnAnchor = bars.Find(b => IsRope(b) || b.Tag == "VertML");
        SceneObject? rowAnchor = bars.Find(b => b.Tag == "HoriMB");
        var toColumn = new List<SceneObject>();
        var toRow = new List<SceneObject>();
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
            else (vertical ? toColumn : toRow).Add(bar);
        }
        LayOut();
        if (toColumn.Count == 0 && toRow.Count == 0) return;
        float h = Screen.Height;
        for (int i = 0; i < toColumn.Count; i++) PlaceBeside(cam, toColumn[i], columnAnchor!, new Vector2((i + 1) * ColumnStep * h, 0f), "Vert");
        for (int i = 0; i < toRow.Count; i++) PlaceBeside(cam, toRow[i], rowAnchor!, new Vector2(0f, (i + 1) * RowStep * h), "Hori");
        LayOut();
    }

    static bool IsRope(SceneObject bar) => bar.Tag?.StartsWith("Rop", StringComparison.Ordinal) == true;

    static bool InBottomCorner(string? tag) =>
        tag is { Length: >= 6 } && (tag.StartsWith("Vert", StringComparison.Ordinal) || tag.StartsWith("Hori", StringComparison.Ordinal))
        && tag.Substring(4, 2) is "BL" or "BR";

    static void PlaceBeside(Camera cam, SceneObject bar, SceneObject anchor, Vector2 offsetPixels, string kind)
    {
        var at = cam.WorldToScreenPoint(anchor.Transform.Position);
        float depth = cam.WorldToScreenPoint(bar.Transform.Position).Z;
        bar.Transform.Position = cam.ScreenToWorldPoint(new Vector3(at.X + offsetPixels.X, at.Y + offsetPixels.Y, depth));
        bar.Tag = kind + PlacedHereCode;
    }

    void LayOut()
    {
        if (machine is Crane5 crane) crane.LayOut();
        else if (machine is CraneSingle5 single) single.LayOut();
    }
}

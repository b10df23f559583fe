using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Every work machine the garage can send into free roam is worked there while it drives: its pads
/// show beside the driving controls (never over them, whatever the steering scheme), the pad keys
/// move each of its parts, a finger on a pad does too, and the pedal keys still drive it.
/// </summary>
public sealed class FreeRoamMachineWorkTests
{
    public static TheoryData<int, string> Machines => new()
    {
        { 6, "Forklift (Free)" },
        { 7, "Tipper (Free)" },
        { 8, "Truck Crane (Free)" },
        { 9, "Excavator (Free)" },
        { 10, "Container Loader (Free)" },
        { 11, "Recovery Truck (Free)" },
        { 12, "Car Carrier (Free)" },
        { 13, "Logistics Truck (Free)" },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_machine_is_worked_by_its_pad_keys_beside_the_driving_controls_and_still_drives(int vehicleId, string template)
    {
        var h = FreeRoamPlay.Enter(vehicleId);
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.Equal(template + "(Clone)", car.Transform.Root.SceneObject.Name);
        var work = h.Runtime.FindBehaviour<FreeRoamMachineWork>()!;
        var machine = work.Machine ?? throw new InvalidOperationException($"{template}: no pad machine in free roam");
        Assert.False(machine.IsStopped, $"{template}: the machine is still stopped in free roam");
        Assert.True(work.Controls!.ActiveInHierarchy, $"{template}: its pads do not show");

        var organiser = h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!;
        for (int scheme = 0; scheme < 4; scheme++)
        {
            h.Plain.SetInt("SteerID", scheme);
            organiser.DisableControls();
            organiser.EnableControls();
            h.Frame(2);
            AssertPadsClearOfDrivingControls(h, organiser, work, template, scheme);
        }

        for (int pad = 0; pad < machine.PadCount; pad++)
        {
            h.PressKey(Key.Alpha1 + pad);
            Assert.Equal(pad, machine.SelectedPad);
            var moved = PartMotion((Behaviour)machine, pad);
            bool vertical = machine.IsVerticalPad(pad);
            var (one, other) = vertical ? (Key.R, Key.F) : (Key.X, Key.Z);
            // A part at the end of its travel only goes one way: the other key is tried when the first does nothing.
            float change = HoldAndMeasure(h, one, moved);
            if (change < Threshold(moved)) change = Math.Max(change, HoldAndMeasure(h, other, moved));
            Assert.True(change >= Threshold(moved), $"{template} pad {pad + 1} ({(vertical ? "R/F" : "Z/X")}): its part moved only {change:F3} {moved.Unit}");
        }

        var start = car.Transform.Position;
        h.HoldKey(Key.W);
        h.Step(2.5);
        h.ReleaseKey(Key.W);
        float driven = Vector3.Distance(start, car.Transform.Position);
        Assert.True(driven > 1.5f, $"{template}: with its pads out it drove only {driven:F2} m on the gas key");
    }

    [Theory]
    [InlineData(8, 960, 720)]
    [InlineData(9, 960, 720)]
    [InlineData(10, 960, 720)]
    [InlineData(8, 1920, 1080)]
    [InlineData(9, 2560, 1080)]
    public void On_any_screen_the_pads_of_a_many_pad_machine_stay_clear_of_the_driving_controls_and_of_each_other(int vehicleId, int width, int height)
    {
        var h = FreeRoamPlay.Enter(vehicleId, width, height);
        var work = h.Runtime.FindBehaviour<FreeRoamMachineWork>()!;
        var organiser = h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!;
        string what = $"vehicle {vehicleId} at {width}x{height}";
        for (int scheme = 0; scheme < 4; scheme++)
        {
            h.Plain.SetInt("SteerID", scheme);
            organiser.DisableControls();
            organiser.EnableControls();
            h.Frame(2);
            AssertPadsClearOfDrivingControls(h, organiser, work, what, scheme);
        }
        var crane = (Crane5)work.Machine!;
        var areas = Enumerable.Range(0, crane.PadCount).Select(i => (crane.Bars[i].Name, Area: PadArea(h, crane.Bars[i]))).ToList();
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                Assert.False(areas[i].Area.Overlaps(areas[j].Area), $"{what}: '{areas[i].Name}' {areas[i].Area} lies over '{areas[j].Name}' {areas[j].Area}");
    }

    [Fact]
    public void When_the_window_changes_shape_the_pads_move_with_the_driving_controls_and_a_turned_part_goes_on_from_where_it_was()
    {
        var h = FreeRoamPlay.Enter(8);
        var work = h.Runtime.FindBehaviour<FreeRoamMachineWork>()!;
        var organiser = h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!;
        var crane = (Crane5)work.Machine!;
        var slew = crane.CraneParts[0].Transform;
        h.PressKey(Key.Alpha1);
        HoldAndMeasure(h, Key.X, PartMotion(crane, 0));
        float turned = MathEx.ToEuler(slew.LocalRotation).Y;
        Assert.True(MathF.Abs(MathEx.DeltaAngle(0f, turned)) > 10f, $"the slew turned only to {turned:F1} degrees");

        h.Runtime.Screen.SetSize(960, 720);
        h.Frame(2);
        for (int scheme = 0; scheme < 4; scheme++)
        {
            h.Plain.SetInt("SteerID", scheme);
            organiser.DisableControls();
            organiser.EnableControls();
            h.Frame(2);
            AssertPadsClearOfDrivingControls(h, organiser, work, "the truck crane after the window went 960x720", scheme);
        }
        Assert.Equal(turned, MathEx.ToEuler(slew.LocalRotation).Y, 2);
        h.PressKey(Key.Alpha1);
        HoldAndMeasure(h, Key.X, PartMotion(crane, 0));
        float further = MathEx.DeltaAngle(turned, MathEx.ToEuler(slew.LocalRotation).Y);
        Assert.True(MathF.Abs(further) > 10f && MathF.Sign(further) == MathF.Sign(MathEx.DeltaAngle(0f, turned)),
            $"after the resize the same key turned the slew {further:F1} degrees from {turned:F1}: it should go on the same way");
    }

    /// <summary>The screen area of a pad's bar, thumb and arrows.</summary>
    static ScreenBox PadArea(Harness h, SceneObject bar)
    {
        var cam = h.Runtime.Find("ControlsCamera")!.GetBehaviour<Camera>()!;
        var boxes = bar.GetBehavioursInChildren<MeshRenderer>().Select(r => ScreenRect(cam, r)).ToList();
        return new ScreenBox(boxes.Min(b => b.XMin), boxes.Min(b => b.YMin), boxes.Max(b => b.XMax), boxes.Max(b => b.YMax));
    }

    [Fact]
    public void A_finger_on_the_fork_pad_lifts_the_forks_and_a_pause_takes_the_pads_away_until_play_goes_on()
    {
        var h = FreeRoamPlay.Enter(6);
        var work = h.Runtime.FindBehaviour<FreeRoamMachineWork>()!;
        var forks = (CraneSingle5)work.Machine!;
        var part = forks.CranePart!.Transform;

        // The finger takes the thumb and pulls it to the bar's top end: the forks go up.
        float y0 = part.LocalPosition.Y;
        var thumb = forks.Thumb!;
        var at = h.Press(thumb.Name);
        h.Frame();
        h.Input.FingerMove(0, at + new Vector2(0, 200));
        h.Step(1.0);
        h.Release();
        h.Frame(2);
        Assert.True(part.LocalPosition.Y - y0 > 0.5f, $"dragging the fork pad up lifted the forks {part.LocalPosition.Y - y0:F2} m");

        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        state.Pause();
        h.Frame(2);
        Assert.False(work.Controls!.ActiveInHierarchy, "the fork pad shows over the pause");
        Assert.True(forks.IsStopped, "the forks still work during the pause");
        float y1 = part.LocalPosition.Y;
        h.HoldKey(Key.F);
        h.Frame(30);
        h.ReleaseKey(Key.F);
        Assert.Equal(y1, part.LocalPosition.Y, 4);

        state.UnPause();
        h.Step(1.0);
        Assert.True(work.Controls.ActiveInHierarchy, "the fork pad did not come back after the pause");
        Assert.True(HoldAndMeasure(h, Key.F, PartMotion(forks, 0)) > 0.3f, "the F key did not lower the forks after the pause");
    }

    [Fact]
    public void A_gamepad_picks_the_truck_cranes_pads_with_its_shoulder_buttons_the_picked_one_marked_and_works_them_with_the_right_stick_while_it_drives()
    {
        var h = FreeRoamPlay.Enter(8);
        var crane = (Crane5)h.Runtime.FindBehaviour<FreeRoamMachineWork>()!.Machine!;
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.Equal(0, crane.SelectedPad);
        PressButton(h, GamepadButton.LeftShoulder);
        Assert.Equal(crane.PadCount - 1, crane.SelectedPad);
        PressButton(h, GamepadButton.RightShoulder);
        PressButton(h, GamepadButton.RightShoulder);
        Assert.Equal(1, crane.SelectedPad);
        var mark = h.Runtime.FindBehaviour<PadSelectionMark>()!;
        h.Frame();
        Assert.True(mark.IsMarked(1), "the selected pad's bar is not marked");
        Assert.Equal(new[] { false, true, false, false }, Enumerable.Range(0, crane.PadCount).Select(mark.IsMarked));
        Assert.True(crane.IsVerticalPad(1), "the truck crane's second pad (the boom) should be a vertical one");

        var boom = PartMotion(crane, 1);
        var start = car.Transform.Position;
        h.HoldKey(Key.W);
        // The boom starts at rest, at the bottom of its travel: up is the way it can go.
        h.Input.RightStick = new Vector2(0f, 1f);
        h.Step(2.0);
        h.Input.RightStick = new Vector2(0f, -1f);
        h.Step(0.5);
        h.Input.RightStick = Vector2.Zero;
        h.ReleaseKey(Key.W);
        h.Frame(2);
        Assert.True(boom.Change() > 10f, $"the right stick turned the boom {boom.Change():F1} degrees");
        Assert.Equal(-1, crane.FingerOf(1));
        float driven = Vector3.Distance(start, car.Transform.Position);
        Assert.True(driven > 1f, $"the crane drove only {driven:F2} m while the stick worked the boom");
    }

    static void PressButton(Harness h, GamepadButton button)
    {
        h.Input.Buttons.Add(button);
        h.Frame();
        h.Input.Buttons.Remove(button);
        h.Frame();
    }

    /// <summary>How far the part pad <paramref name="pad"/> drives has come from where it was when this was called.</summary>
    sealed record Motion(Func<float> Change, string Unit);

    static float Threshold(Motion m) => m.Unit == "degrees" ? 5f : 0.15f;

    static Motion PartMotion(Behaviour machine, int pad)
    {
        if (machine is CraneSingle5 single)
        {
            if (single.UsingRope) return RopeMotion(single.RopeScript!);
            return TransformMotion(single.CranePart!.Transform, single.RotateThis);
        }
        var crane = (Crane5)machine;
        var p = crane.Pad(pad)!;
        if (p.UsingRope) return RopeMotion(crane.RopeScript!);
        if (!p.RotateThis && crane.CraneTruck)
        {
            var section = crane.ArmBars[0].Transform;
            float z0 = section.LocalPosition.Z;
            return new Motion(() => MathF.Abs(section.LocalPosition.Z - z0), "m");
        }
        return TransformMotion(crane.CraneParts[pad].Transform, p.RotateThis);
    }

    static Motion TransformMotion(Transform t, bool turns)
    {
        var r0 = t.LocalRotation;
        var p0 = t.LocalPosition;
        return turns
            ? new Motion(() => MathEx.Angle(r0, t.LocalRotation), "degrees")
            : new Motion(() => Vector3.Distance(p0, t.LocalPosition), "m");
    }

    static Motion RopeMotion(RopeController controller)
    {
        var rope = controller.GetBehaviour<Rope>()!;
        float l0 = rope.Length;
        return new Motion(() => MathF.Abs(rope.Length - l0), "m");
    }

    static float HoldAndMeasure(Harness h, Key key, Motion m)
    {
        h.HoldKey(key);
        h.Step(1.5);
        h.ReleaseKey(key);
        h.Frame(2);
        return m.Change();
    }

    static void AssertPadsClearOfDrivingControls(Harness h, TaskOrganizerFreeMode5 organiser, FreeRoamMachineWork work, string template, int scheme)
    {
        var cam = h.Runtime.Find("ControlsCamera")!.GetBehaviour<Camera>()!;
        var driving = new List<(string, ScreenBox)>();
        foreach (var r in organiser.PedalsObject!.GetBehavioursInChildren<MeshRenderer>())
            driving.Add((r.SceneObject.Name, ScreenRect(cam, r)));
        foreach (var r in organiser.SteerControls[scheme].GetBehavioursInChildren<MeshRenderer>())
            driving.Add((r.SceneObject.Name, ScreenRect(cam, r)));
        Assert.NotEmpty(driving);
        foreach (var pad in work.Controls!.GetBehavioursInChildren<MeshRenderer>())
        {
            var rect = ScreenRect(cam, pad);
            Assert.True(rect.XMin >= 0 && rect.XMax <= h.Runtime.Screen.Width && rect.YMin >= 0 && rect.YMax <= h.Runtime.Screen.Height,
                $"{template}: '{pad.SceneObject.Name}' runs off the screen at {rect}");
            foreach (var (name, other) in driving)
                Assert.False(rect.Overlaps(other), $"{template}, steering scheme {scheme}: pad part '{pad.SceneObject.Name}' {rect} lies over '{name}' {other}");
        }
    }

    readonly record struct ScreenBox(float XMin, float YMin, float XMax, float YMax)
    {
        public bool Overlaps(ScreenBox o) => XMin < o.XMax && o.XMin < XMax && YMin < o.YMax && o.YMin < YMax;
        public override string ToString() => $"({XMin:F0}..{XMax:F0}, {YMin:F0}..{YMax:F0})";
    }

    static ScreenBox ScreenRect(Camera cam, MeshRenderer r)
    {
        var b = r.Bounds;
        var a = cam.WorldToScreenPoint(b.Min);
        var c = cam.WorldToScreenPoint(b.Max);
        return new ScreenBox(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}

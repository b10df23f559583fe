/*
 * Builds small scenes by hand and checks when a zone button and an information panel appear and
 * vanish. Yard supplies two trigger zones with different tags and a vehicle outside both; the test
 * moves the vehicle and lets frames pass so that the trigger changes are noticed. The panel test
 * sets up its own camera and aims taps by screen position.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The small free-roam behaviours: zone buttons and the information panel.</summary>
public class ZoneAndInfoTests
{
    /// <summary>
    /// The zones are 6 wide, so "Machines" spans x from -3 to 3 and "Elsewhere" from 17 to 23. The
    /// vehicle starts at x = -20, clear of both, and its button starts inactive, so a visible
    /// button must come from entering a zone.
    /// </summary>
    static (Harness h, SceneObject vehicle) Yard()
    {
        var h = GameHarness.Create();
        SceneObject vehicle = null!;
        h.Runtime.Build(() =>
        {
            var zone = new SceneObject("Machines") { Tag = "switchmachine" };
            zone.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 4, 6) });
            var other = new SceneObject("Elsewhere") { Tag = "taskcomp" };
            other.Transform.Position = new Vector3(20, 0, 0);
            other.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 4, 6) });
            vehicle = new SceneObject("Vehicle");
            vehicle.Transform.Position = new Vector3(-20, 0, 0);
            vehicle.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1.5f, 4) });
            // Being kinematic, the vehicle stays where the test puts it and does not fall or get
            // pushed.
            vehicle.AddBehaviour(new Rigidbody { IsKinematic = true });
            var button = new SceneObject("Switch Machine Button");
            button.SetActive(false);
            vehicle.AddBehaviour(new SwitchMachButtTrig5 { SwitchMachineButt = button });
        });
        h.Frame();
        return (h, vehicle);
    }

    [Fact]
    public void The_switch_machine_button_shows_inside_its_zone_only()
    {
        var (h, vehicle) = Yard();
        var button = h.Runtime.Objects.First(o => o.Name == "Switch Machine Button");
        // The position jumps from -20 to 20 without passing through the machine zone at 0, so only
        // the zone with the other tag is entered.
        vehicle.Transform.Position = new Vector3(20, 0, 0);
        h.Frame(3);
        Assert.False(button.ActiveSelf); // another tag
        vehicle.Transform.Position = Vector3.Zero;
        h.Frame(3);
        Assert.True(button.ActiveSelf);
        vehicle.Transform.Position = new Vector3(-20, 0, 0);
        h.Frame(3);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_information_panel_closes_on_a_mouse_press_anywhere_but_a_touch_only_on_its_collider()
    {
        var h = GameHarness.Create();
        TaskStartInfo5 info = null!;
        h.Runtime.Build(() =>
        {
            var camObj = new SceneObject("ControlsCamera");
            camObj.Transform.Position = new Vector3(0, -1000, 0);
            var cam = camObj.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5, NearClip = 0.1f, FarClip = 20 });
            var panel = new SceneObject("Info", camObj);
            // Two units ahead of the camera, the panel lies between the clip planes and in the
            // middle of the view. The tap at (640, 360) therefore hits its collider, while those
            // near the corner miss it.
            panel.Transform.LocalPosition = new Vector3(0, 0, 2);
            var coll = panel.AddBehaviour(new BoxCollider { Size = new Vector3(2, 2, 0.2f) });
            info = panel.AddBehaviour(new TaskStartInfo5 { ThisObject = panel, ThisCollider = coll, ControlsCam = cam });
        });
        h.Frame();
        // A second finger: the first one doubles as the mouse.
        h.Input.Tap(1, new Vector2(50, 50)); // far from the panel
        h.Frame(2);
        Assert.True(info.SceneObject.ActiveSelf);
        h.Input.Tap(1, new Vector2(640, 360));
        h.Frame(2);
        Assert.False(info.SceneObject.ActiveSelf);

        info.SceneObject.SetActive(true);
        h.Frame();
        // A miss with finger 1 left the panel open, but finger 0 also counts as the mouse, so a
        // miss with it must close the panel.
        h.Input.Tap(0, new Vector2(20, 20)); // the mouse, far from the panel
        h.Frame(2);
        Assert.False(info.SceneObject.ActiveSelf);
    }
}

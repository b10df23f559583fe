/*
 * Checks the switch between the main camera and the interior view in a loaded drive scene. Tests
 * load it through DriveSceneTests, some with a stored choice written first through the before
 * callback. They then press C, tap the button or switch its object off, and read which objects are
 * active, whether the body is drawn and the number kept under "Camera", 0 for follow and 1 for
 * interior. The last two tests look at the dials and the look-around yaw of Interior5.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Vehicle;

namespace Tarnwick.Game.Tests.Cameras;

/// <summary>The follow view and the interior view, switched by the on-screen button and the C key.</summary>
public class CameraSwitchTests
{
    [Fact]
    public void C_and_the_button_toggle_between_follow_and_interior_and_remember_the_choice()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        var main = h.Find("Main Camera");
        // The interior object is switched off in the follow view, so the search has to include
        // inactive objects.
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!.SceneObject;
        var body = h.Find("MeshModel").GetBehaviour<MeshRenderer>()!;
        // With -1 as the default, a 0 here shows that the key was written while the scene loaded.
        Assert.Equal(0, h.Plain.GetInt("Camera", -1));
        Assert.False(interior.ActiveSelf);

        h.PressKey(Key.C);
        Assert.True(h.Logged("Switch cams"));
        Assert.False(main.ActiveSelf);
        Assert.True(interior.ActiveSelf);
        Assert.False(body.Enabled);
        Assert.Equal(1, h.Plain.GetInt("Camera"));

        h.Tap("SwitchCamButton");
        Assert.True(main.ActiveSelf);
        Assert.False(interior.ActiveSelf);
        Assert.True(body.Enabled);
        Assert.Equal(0, h.Plain.GetInt("Camera"));
    }

    [Fact]
    public void A_stored_interior_view_opens_the_scene_in_the_cab_with_the_body_hidden()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        // The main camera starts inactive in this case, hence the lookup that includes inactive
        // objects.
        Assert.False(h.Runtime.FindIncludingInactive("Main Camera")!.ActiveSelf);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        Assert.True(interior.SceneObject.ActiveInHierarchy);
        Assert.False(car.SceneObject.FindChild("MeshModel")!.GetBehaviour<MeshRenderer>()!.Enabled);
        h.Frame(2);
        // The renderers are checked again after two frames, children included, so one that is
        // turned back on by a later update would be caught.
        Assert.All(car.SceneObject.FindChild("MeshModel")!.GetBehavioursInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Enabled));
        var view = interior.Camera!.GetBehaviour<Camera>()!;
        Assert.True(view.IsActiveAndEnabled);
    }

    [Fact]
    public void The_switch_ignores_C_until_it_has_its_parts()
    {
        var h = DriveSceneTests.LoadDrive();
        SwitchCamButton5 loose = null!;
        h.Runtime.Build(() =>
        {
            var o = new SceneObject("LooseSwitch");
            // This switch is given only its ControlsCam, so C must leave its MainCamActive as it
            // was.
            loose = o.AddBehaviour(new SwitchCamButton5 { ControlsCam = h.Find("ControlsCamera").GetBehaviour<Camera>() });
        });
        var scene = h.Find("SwitchCamButton").GetBehaviour<SwitchCamButton5>()!;
        scene.SceneObject.SetActive(false);   // leaves the scene's own switch without its parts
        Assert.True(h.Logged("Switch cam on disable"));
        Assert.False(scene.HasParts);
        scene.SceneObject.SetActive(true);
        // Switching the object on again does not make C work. An unchanged count of the log line
        // shows that the key press was ignored by both switches.
        int before = Log.Count("Switch cams");
        h.PressKey(Key.C);
        Assert.Equal(before, Log.Count("Switch cams"));
        Assert.True(loose.MainCamActive);
        Assert.True(h.Find("Main Camera").ActiveSelf);
    }

    [Fact]
    public void Leaving_a_mission_scene_in_the_cab_shows_the_follow_camera_but_keeps_the_choice()
    {
        var h = DriveSceneTests.LoadDrive();
        h.PressKey(Key.C);
        var button = h.Find("SwitchCamButton");
        // Switching the button's object off plays the part of leaving the scene. The camera goes
        // back to the follow view, but the stored number stays 1 and is in the saved file, not
        // only in memory.
        button.SetActive(false);
        Assert.True(h.Runtime.FindIncludingInactive("Main Camera")!.ActiveSelf);
        Assert.Equal(1, h.Plain.GetInt("Camera"));
        Assert.True(h.PlainFile.Saved.ContainsKey("Camera"));
    }

    [Fact]
    public void The_dials_follow_the_speed_and_the_rev_needle_stops_at_two_hundred()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        // The car has to leave its StopOperating state before W is held, so that the half second
        // after it is spent driving.
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        h.HoldKey(Key.W);
        h.Step(0.5);
        float speed = car.ThisRigidBody!.Velocity.Length();
        h.Frame();
        // The speed changes during the frame, so the dial is compared with the mean of the values
        // before and after it. The needle turns 15 degrees per unit of speed, so a speed of 4
        // gives 60, and 2 degrees either way are allowed.
        speed = (speed + car.ThisRigidBody.Velocity.Length()) * 0.5f;
        Assert.InRange(interior.SpeedAngle, speed * 15f - 2f, speed * 15f + 2f);
        h.Step(4.0);
        Assert.True(car.ThisRigidBody.Velocity.Length() > 4f);
        Assert.Equal(200f, interior.RevAngle);
        Assert.True(interior.SpeedAngle > 60f);
    }

    [Fact]
    public void One_finger_on_the_look_around_area_turns_the_cab_camera_up_to_thirty_degrees()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        h.Frame();
        float start = interior.CameraYaw;
        h.Input.FingerDown(2, new Vector2(640, 420));
        h.Frame();
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 40 pixels take the finger 2400 pixels to the right, so the final yaw
            // shows the limit and not the length of the drag.
            h.Input.FingerMove(2, new Vector2(640 + (i + 1) * 40, 420));
            h.Frame();
        }
        Assert.Equal(start + 30f, interior.CameraYaw, 3);
        h.Release(2);
        h.Frame();
    }
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The camera switch of the steps that hand the player a vehicle: the button beside the pause
/// button (child 1 of its parent) learns the vehicle's interior view and the mesh to hide from it,
/// and the interior view learns its body, camera, touch area (child 0) and steered wheel.
/// </summary>
public readonly record struct StepCameraSwitch(SceneObject? Button, SceneObject? Interior, MeshRenderer? Mesh)
{
    /// <summary>
    /// Fits the switch to <paramref name="vehicle"/>. A vehicle with a "MeshModel" child gets its
    /// mesh hidden inside; <paramref name="showWithMesh"/> says whether such a vehicle is still
    /// offered the button and its interior view (without a "MeshModel" it always is).
    /// </summary>
    public static StepCameraSwitch Fit(SceneObject? pauseButton, SceneObject? vehicle, MainCamera5? follow, Camera? controlsCam, WheelCollider? steeredWheel, bool showWithMesh)
    {
        var holder = pauseButton?.Parent;
        var button = holder != null && holder.Transform.ChildCount > 1 ? holder.GetChild(1) : null;
        if (vehicle == null) return new StepCameraSwitch(button, null, null);
        var interior = vehicle.FindChild("Interior") ?? vehicle.FindChild("Excavator/excavator base/Interior");
        var switcher = button?.GetBehaviour<SwitchCamButton5>();
        var mainCam = follow?.maincamT ?? follow?.SceneObject;
        var mesh = vehicle.FindChild("MeshModel")?.GetBehaviour<MeshRenderer>();
        switcher?.AssignValues(mainCam, interior, mesh, controlsCam);
        if (mesh != null && !showWithMesh) return new StepCameraSwitch(button, interior, mesh);
        button?.SetActive(true);
        var touchArea = holder != null && holder.Transform.ChildCount > 0 ? holder.GetChild(0).GetBehaviour<Collider>() : null;
        interior?.GetBehaviour<Interior5>()?.AssignValues(vehicle.GetBehaviour<Rigidbody>(), controlsCam, touchArea, steeredWheel);
        return new StepCameraSwitch(button, interior, mesh);
    }
}

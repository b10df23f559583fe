using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Round buttons of the task steps on the controls camera: the hold-to-winch button bottom right,
/// where the pedals are while a machine drives, and the next-task button of a parking place at
/// the right edge above the pedals, which are still there when it shows.
/// </summary>
public static class TaskButtons
{
    const float Radius = 0.95f;

    /// <summary>
    /// The hold-to-winch button. The winch step shows it at scale 0.38 and presses it to 0.3, so
    /// it is drawn at 1 / 0.38 of its size on screen.
    /// </summary>
    public static SceneObject Winch(PlayKit kit)
    {
        const float drawn = 1f / 0.38f;
        var button = Round(kit, "Winch Button", drawn, TaskHudArt.Accent, SelectedPosition.BottomRight);
        // A drum with the rope wound on it.
        var drum = TaskHudArt.Node("WinchDrum", button, new Vector3(0, 0.18f * drawn, -0.02f));
        drum.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect("WinchDrum", 0.9f * drawn, 0.42f * drawn, 0.08f * drawn), Material = PlayKitArt.Flat("WinchDrum", TaskHudArt.Light), CastShadows = false });
        for (int i = 0; i < 4; i++)
        {
            var turn = TaskHudArt.Node("WinchTurn", drum, new Vector3((i - 1.5f) * 0.2f * drawn, 0, -0.01f));
            turn.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Quad("WinchTurn", 0.05f * drawn, 0.42f * drawn), Material = PlayKitArt.Flat("WinchTurn", TaskHudArt.Ink), CastShadows = false });
        }
        TaskHudArt.Text("WinchLabel", button, new Vector3(0, -0.38f * drawn, -0.02f), "HOLD TO WINCH", 0.17f * drawn, TaskHudArt.Accent);
        return button;
    }

    /// <summary>The button a parking place shows once the vehicle is in; a tap finishes the step.</summary>
    public static SceneObject NextTask(PlayKit kit, string label)
    {
        var button = Round(kit, "Next Task Button", 1f, TaskHudArt.Go, SelectedPosition.RightMiddle);
        TaskHudArt.Text("NextTaskTick", button, new Vector3(0, 0.15f, -0.02f), "OK", 0.5f, TaskHudArt.Light);
        TaskHudArt.Text("NextTaskLabel", button, new Vector3(0, -0.4f, -0.02f), label, 0.17f, TaskHudArt.Light);
        return button;
    }

    /// <summary>The switch-machine button, offered where the vehicle and its crane can swap; a tap or K swaps them.</summary>
    public static SceneObject SwitchMachine(PlayKit kit)
    {
        // Below the minimap and left of the next-task button's column: both can show at once in a
        // switch zone, and the map fills the corner above.
        var button = Round(kit, SwitchMachineName, 1f, TaskHudArt.Accent, SelectedPosition.TopRight, xMargin: 22f, yMargin: 38f);
        TaskHudArt.Text("SwitchMachineArrows", button, new Vector3(0, 0.15f, -0.02f), "<>", 0.5f, TaskHudArt.Light);
        TaskHudArt.Text("SwitchMachineLabel", button, new Vector3(0, -0.4f, -0.02f), "SWITCH (K)", 0.17f, TaskHudArt.Light);
        return button;
    }

    public const string SwitchMachineName = "Switch Machine Button";

    static SceneObject Round(PlayKit kit, string name, float drawn, Color rim, SelectedPosition where, float xMargin = 4f, float yMargin = 4f)
    {
        var button = new SceneObject(name, kit.ControlsCameraObject) { Layer = GameLayers.Controls };
        button.Transform.LocalPosition = new Vector3(0, 0, 2f);
        button.Transform.LocalScale = new Vector3(1f / drawn);
        button.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc(name + " Disc", Radius * drawn), Material = PlayKitArt.Flat(name + " Disc", TaskHudArt.Ink), CastShadows = false });
        button.AddBehaviour(new BoxCollider { Size = new Vector3(2 * Radius * drawn, 2 * Radius * drawn, 0.2f) });
        var ring = TaskHudArt.Node(name + " Ring", button, new Vector3(0, 0, -0.01f));
        ring.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Ring(name + " Ring", Radius * drawn * 0.86f, Radius * drawn), Material = PlayKitArt.Flat(name + " Ring", rim), CastShadows = false });
        button.AddBehaviour(new FixedPosition5 { ControlsCam = kit.ControlsCam, SelectPosition = where, XAxisDist = xMargin, YAxisDist = yMargin });
        button.SetActive(false);
        return button;
    }
}

using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The driving-keys panel that opens a task or mission names the camera key only where the key
/// works: a step that offers no camera switch for its vehicle leaves C doing nothing.
/// </summary>
public sealed class CameraKeyHintTests
{
    [Theory]
    [InlineData(1)]   // a driving step whose vehicle has no interior view
    [InlineData(12)]  // a two-machine step, which always offers the switch
    [InlineData(SceneNumbers.TerminalShuttle)] // a mission, opened by its scene
    public void The_keys_panel_names_the_camera_key_exactly_when_C_switches_the_view(int scene)
    {
        Harness h;
        if (scene < SceneNumbers.FirstMission) h = TaskScenePlay.StartFromCard(scene).h;
        else
        {
            h = TaskScenePlay.Boot();
            h.Runtime.Scenes.LoadNow(scene);
            h.Frame();
        }
        h.Step(1.0);
        var line = h.Find("Task Info Steer").GetBehaviour<TextMesh>()!;
        Assert.True(line.SceneObject.ActiveInHierarchy, "the keys panel is not showing");
        bool named = line.Text.Contains("C  CAMERA", StringComparison.Ordinal);

        var camera = h.Runtime.FindBehaviour<SwitchCamButton5>(includeInactive: true)!;
        bool before = camera.MainCamActive;
        h.PressKey(Key.C);
        h.Frame(2);
        bool switched = camera.MainCamActive != before;
        Assert.True(named == switched, $"scene {scene}: the panel reads '{line.Text}' but C {(switched ? "switched" : "did not switch")} the view");
    }
}

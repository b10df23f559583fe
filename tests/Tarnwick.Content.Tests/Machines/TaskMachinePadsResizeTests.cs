using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// In a task's working step the machine's pads keep to their screen edges when the window changes
/// shape, as the driving controls do: a pad left where it was would run off a narrower window or
/// stand in its middle, and its finger travel would be measured for the old place.
/// </summary>
public sealed class TaskMachinePadsResizeTests
{
    [Fact]
    public void The_truck_cranes_pads_keep_to_their_edges_when_the_window_narrows()
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(HeavyLiftScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        DeliveryTaskScenesTests.PutAt(h, truck, HeavyLiftScene.SetUpBay, HeavyLiftScene.SetUpHeading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking in the set-up bay");
        var crane = truck.SceneObject.GetBehaviourInChildren<Crane5>()!;
        Assert.True(h.StepUntil(() => !crane.IsStopped, 3.0), "the crane was never handed over");

        var pads = Enumerable.Range(0, crane.PadCount).Select(crane.Pad).OfType<ControlPad>().ToList();
        Assert.NotEmpty(pads);
        AssertPadsKeepTheirEdges(h, pads, 960, 720);
    }

    [Fact]
    public void The_fork_pad_keeps_to_its_edge_when_the_window_narrows_and_a_finger_still_lifts_the_forks()
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(PalletPickScene.Level);
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.True(h.StepUntil(() => car.StopOperating == false, 5.0), "the forklift never started");
        var forks = car.SceneObject.GetBehaviourInChildren<CraneSingle5>()!;
        Assert.True(h.StepUntil(() => !forks.IsStopped && forks.Pad != null, 3.0), "the forks were never handed over");

        AssertPadsKeepTheirEdges(h, new[] { forks.Pad! }, 960, 720);

        float y0 = forks.CranePart!.Transform.LocalPosition.Y;
        var at = h.Press(forks.Thumb!.Name);
        h.Frame();
        h.Input.FingerMove(0, at + new Vector2(0, 200));
        h.Step(1.0);
        h.Release();
        h.Frame(2);
        Assert.True(forks.CranePart.Transform.LocalPosition.Y - y0 > 0.5f,
            $"after the resize a finger dragging the fork pad up lifted the forks {forks.CranePart.Transform.LocalPosition.Y - y0:F2} m");
    }

    /// <summary>
    /// Each pad's gap to the screen edges its placement names (left, right, bottom, or the middle of
    /// an edge) is the same after the window becomes <paramref name="width"/>×<paramref name="height"/>,
    /// and every pad lies wholly on the screen.
    /// </summary>
    static void AssertPadsKeepTheirEdges(Harness h, IReadOnlyList<ControlPad> pads, int width, int height)
    {
        var cam = h.Runtime.Find("ControlsCamera")!.GetBehaviour<Camera>()!;
        var before = pads.Select(p => Gaps(p.Placement, Rect(cam, p.Bar), h.Runtime.Screen.Width, h.Runtime.Screen.Height)).ToList();
        h.Runtime.Screen.SetSize(width, height);
        h.Frame(2);
        for (int i = 0; i < pads.Count; i++)
        {
            var rect = Rect(cam, pads[i].Bar);
            Assert.True(rect.X0 >= 0 && rect.X1 <= width && rect.Y0 >= 0 && rect.Y1 <= height,
                $"pad '{pads[i].Bar.Name}' ({pads[i].Placement}) runs off the {width}x{height} screen at {rect}");
            var after = Gaps(pads[i].Placement, rect, width, height);
            Assert.True(Vector2.Distance(before[i], after) < 1.5f,
                $"pad '{pads[i].Bar.Name}' ({pads[i].Placement}) stood {before[i]} px from its edges and {after} px after the window went {width}x{height}");
        }
    }

    /// <summary>Across and up, the pad's distance to the edges its placement holds it to (its centre's distance to the middle of an edge).</summary>
    static Vector2 Gaps(string placement, (float X0, float Y0, float X1, float Y1) r, float width, float height)
    {
        float across = placement switch
        {
            "BL" or "ML" => r.X0,
            "BR" or "MR" => width - r.X1,
            _ => (r.X0 + r.X1) / 2f - width / 2f,
        };
        float up = placement[0] == 'M' && placement != "MB" ? (r.Y0 + r.Y1) / 2f - height / 2f : r.Y0;
        return new Vector2(across, up);
    }

    static (float X0, float Y0, float X1, float Y1) Rect(Camera cam, SceneObject bar)
    {
        var b = bar.GetBehaviour<MeshRenderer>()!.Bounds;
        var a = cam.WorldToScreenPoint(b.Min);
        var c = cam.WorldToScreenPoint(b.Max);
        return (MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}

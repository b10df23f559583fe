using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The refuel step: its timed chain, the pipe's limits, a gauge that never shows more than full, and its place at a chain's end.</summary>
public class RefuelStepTests
{
    static RefuelTask5 Refuel(LoadingStepsFixture f, float pipeStart, float gaugeStart, bool last = false)
    {
        var truck = new SceneObject("Truck");
        var pipe = new SceneObject("FuelPipe", truck);
        pipe.Transform.LocalPosition = new Vector3(0.3f, pipeStart, 0);
        var bar = new SceneObject("GaugeBar");
        bar.Transform.LocalScale = new Vector3(gaugeStart, 0.2f, 1);
        var full = new SceneObject("TankFull");
        full.SetActive(false);
        return f.Point("RefuelPoint", new RefuelTask5
        {
            TaskID = 3,
            LastTask = last,
            FuelPipe = pipe,
            FuelProgressBarT = bar,
            FullText = full,
            PauseButton = f.H.Runtime.Objects.First(o => o.Name == "PauseButton"),
            MainCamScript = f.H.Runtime.FindBehaviour<MainCamera5>(),
            CameraTarget = truck,
            CameraDistance = 12f,
        });
    }

    [Fact]
    public void The_pipe_rises_to_its_stop_the_gauge_fills_to_full_and_no_further_and_the_step_hands_over_after_the_pauses()
    {
        RefuelTask5 step = null!;
        var f = new LoadingStepsFixture(x => step = Refuel(x, -1f, 0f));
        var pipe = f.H.Runtime.Objects.First(o => o.Name == "FuelPipe").Transform;
        var full = f.H.Runtime.Objects.First(o => o.Name == "TankFull");
        step.SceneObject.SetActive(true);
        Assert.Equal(3, f.StoredStep);
        Assert.False(f.Pause.ActiveSelf);
        Assert.Equal("Truck", f.Camera.target!.Name);
        f.H.Step(1.9);
        Assert.Equal(-1f, pipe.LocalPosition.Y);
        Assert.True(f.H.StepUntil(() => step.Phase == "Waiting to fill", 1.5));
        Assert.Equal(0.2f, pipe.LocalPosition.Y);
        Assert.Equal(0.3f, pipe.LocalPosition.X);

        float most = 0f;
        Assert.True(f.H.StepUntil(() => { most = MathF.Max(most, step.Gauge); return full.ActiveSelf; }, 3.0), "the tank never filled");
        Assert.Equal(1f, most);
        Assert.Equal(1f, step.Gauge);
        Assert.Equal(0.2f, f.H.Runtime.Objects.First(o => o.Name == "GaugeBar").Transform.LocalScale.Y);

        Assert.True(f.H.StepUntil(() => f.Next.ActiveSelf, 6.0), "the step never handed over");
        Assert.Equal(-1f, pipe.LocalPosition.Y);
        Assert.False(step.SceneObject.ActiveSelf);
        Assert.True(full.ActiveSelf, "the notice is not part of the task point, so it stays");
        Assert.False(f.Pause.ActiveSelf);
    }

    [Theory]
    // Whole step from a pipe at h0 and an empty gauge: 2 + (0.2 - h0) + 2 + 0.2 + 2 + 1.2 + 2 seconds.
    [InlineData(-1f, 0f, 10.6)]
    [InlineData(0.2f, 0f, 9.4)]
    // A pipe above its stop does not rise; a gauge past full fills no more.
    [InlineData(0.5f, 0f, 9.4)]
    [InlineData(-1f, 1.5f, 10.4)]
    public void The_whole_step_takes_the_pauses_the_pipe_travel_and_the_filling(float pipeStart, float gaugeStart, double seconds)
    {
        RefuelTask5 step = null!;
        var f = new LoadingStepsFixture(x => step = Refuel(x, pipeStart, gaugeStart));
        step.SceneObject.SetActive(true);
        f.H.Step(seconds - 0.1);
        Assert.False(f.Next.ActiveSelf, "handed over too early");
        Assert.True(f.H.StepUntil(() => f.Next.ActiveSelf, 0.2), $"not handed over by {seconds} s");
        Assert.True(step.Gauge <= 1f);
    }

    [Fact]
    public void As_the_last_step_of_a_chain_it_ends_the_run_and_pays_once()
    {
        RefuelTask5 step = null!;
        var f = new LoadingStepsFixture(x => step = Refuel(x, -1f, 0f, last: true));
        int awards = 0;
        f.C.xpBank.PlayerXPValueChanged += _ => awards++;
        step.SceneObject.SetActive(true);
        Assert.True(f.H.StepUntil(() => TaskController.instance!.taskComplete, 12.0), "the run never ended");
        Assert.False(f.Next.ActiveSelf);
        Assert.True(f.H.Logged("Task Ended"));
        Assert.Equal(1, f.H.LogTexts.Count(t => t == "Task Ended"));
        f.H.Step(3.0);
        Assert.Equal(1, f.H.LogTexts.Count(t => t == "Task Ended"));
        Assert.Equal(1, awards);
    }
}

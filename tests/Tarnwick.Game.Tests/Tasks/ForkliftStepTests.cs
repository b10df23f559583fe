using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The forklift's working step: the forks work only while the step runs and its controls are shown.</summary>
public class ForkliftStepTests
{
    sealed class Forklift
    {
        public LoadingStepsFixture F = null!;
        public ForkliftTask Step = null!;
        public CraneSingle5 Forks = null!;
        public SceneObject Controls = null!, Pedals = null!, Detector = null!;
    }

    static Forklift Build()
    {
        var t = new Forklift();
        t.F = new LoadingStepsFixture(f =>
        {
            var truck = new SceneObject("Forklift");
            var car = truck.AddBehaviour(new PlayerCar5());
            t.Forks = truck.AddBehaviour(new CraneSingle5 { ForkLift = true });
            t.Controls = new SceneObject("ForkControls");
            t.Controls.SetActive(false);
            t.Pedals = new SceneObject("Pedals");
            t.Pedals.SetActive(false);
            t.Detector = new SceneObject("GuideBoxes");
            t.Detector.SetActive(false);
            t.Step = f.Point("ForkPoint", new ForkliftTask
            {
                TaskID = 1,
                PlayerCarScript = car,
                PedalsObject = t.Pedals,
                Forks = t.Forks,
                ForkControls = t.Controls,
                Detector = t.Detector,
            });
        });
        return t;
    }

    [Fact]
    public void Beginning_shows_the_fork_pad_with_the_pedals_and_wakes_the_detector_and_ending_stops_the_forks_once()
    {
        var t = Build();
        Assert.True(t.Forks.StopOperating, "the forks wait for their step");
        t.Step.SceneObject.SetActive(true);
        t.F.H.Frame(2);
        Assert.Equal(1, t.F.StoredStep);
        Assert.False(t.Forks.StopOperating);
        Assert.True(t.Controls.ActiveSelf);
        Assert.True(t.Pedals.ActiveSelf);
        Assert.True(t.Detector.ActiveSelf);

        t.Step.LastBitDone();
        Assert.True(t.Forks.StopOperating);
        Assert.False(t.Controls.ActiveSelf);
        Assert.False(t.Pedals.ActiveSelf);
        Assert.True(t.F.Next.ActiveSelf);
        // A second end, or a resume reaching the ended step, brings the forks back no more.
        t.Step.LastBitDone();
        t.Step.EnableControls();
        Assert.True(t.Forks.StopOperating);
        Assert.False(t.Controls.ActiveSelf);
    }

    [Fact]
    public void A_pause_stops_the_forks_and_hides_their_pad_and_the_resume_gives_them_back()
    {
        var t = Build();
        t.Step.SceneObject.SetActive(true);
        t.F.H.Frame(2);
        t.Step.SceneObject.SendOperation("DisableControls");
        Assert.True(t.Forks.StopOperating);
        Assert.False(t.Controls.ActiveSelf);
        Assert.False(t.Pedals.ActiveSelf);
        t.Step.SceneObject.SendOperation("EnableControls");
        Assert.False(t.Forks.StopOperating);
        Assert.True(t.Controls.ActiveSelf);
        Assert.True(t.Pedals.ActiveSelf);
    }

    [Fact]
    public void A_step_hidden_while_it_runs_stops_the_forks()
    {
        var t = Build();
        t.Step.SceneObject.SetActive(true);
        t.F.H.Frame(2);
        t.Step.SceneObject.SetActive(false);
        Assert.True(t.Forks.StopOperating);
        Assert.False(t.Controls.ActiveSelf);
        Assert.False(t.F.Next.ActiveSelf);
    }
}

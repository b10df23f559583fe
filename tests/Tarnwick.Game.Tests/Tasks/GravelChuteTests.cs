using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The loading chute: shut until its step begins, then its gravel falls through and the step ends once, when the gravel lies still.</summary>
public class GravelChuteTests
{
    /// <summary>Stands in for the step the chute ends: counts the ends it is asked for.</summary>
    sealed class StepProbe : Behaviour
    {
        public int Ends;
        public void LastBitDone() => Ends++;
    }

    sealed class Yard
    {
        public Harness H = null!;
        public GravelChute Chute = null!;
        public StepProbe Step = null!;
        public List<Rigidbody> Gravel = new();
    }

    const float GateY = 4f;

    static Yard Build(bool ground)
    {
        var y = new Yard();
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Quarry", () =>
        {
            if (ground)
            {
                var floor = new SceneObject("Ground") { IsStatic = true };
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddBehaviour(new BoxCollider { Size = new Vector3(30, 1, 30) });
            }
            y.Step = new SceneObject("LoadStep").AddBehaviour(new StepProbe());
            var hopper = new SceneObject("Hopper");
            var gate = new SceneObject("Gate", hopper) { IsStatic = true };
            gate.Transform.LocalPosition = new Vector3(0, GateY - 0.05f, 0);
            var gateCollider = gate.AddBehaviour(new BoxCollider { Size = new Vector3(2, 0.1f, 2) });
            for (int i = 0; i < 4; i++)
            {
                var lump = new SceneObject("Gravel");
                lump.Transform.Position = new Vector3(i % 2 * 0.6f - 0.3f, GateY + 0.2f, i / 2 * 0.6f - 0.3f);
                lump.Transform.LocalScale = new Vector3(0.35f);
                lump.AddBehaviour(new BoxCollider());
                y.Gravel.Add(lump.AddBehaviour(new Rigidbody { Mass = 30f }));
            }
            var detector = new SceneObject("Chute", hopper);
            y.Chute = detector.AddBehaviour(new GravelChute { ConnectedTaskObj = y.Step.SceneObject, Gate = gateCollider, MaxSeconds = 8f });
            y.Chute.Gravel.AddRange(y.Gravel);
            detector.SetActive(false);
        });
        y.H = new Harness(scenes);
        y.H.LoadScene(1);
        y.H.Frame(2);
        return y;
    }

    [Fact]
    public void The_gravel_waits_on_the_shut_gate_then_falls_through_and_the_step_ends_once_it_lies_still()
    {
        var y = Build(ground: true);
        y.H.Step(2.0);
        Assert.False(y.Chute.IsOpen);
        Assert.All(y.Gravel, g => Assert.True(g.Position.Y > GateY, $"gravel fell through the shut gate: {g.Position}"));

        y.Chute.SceneObject.SetActive(true);
        y.H.Frame();
        Assert.True(y.Chute.IsOpen);
        Assert.False(y.Chute.Gate!.Enabled);
        Assert.True(y.H.StepUntil(() => y.Step.Ends > 0, 8.0), "the chute never ended its step");
        Assert.All(y.Gravel, g => Assert.True(g.Position.Y < 0.5f, $"gravel still up: {g.Position}"));
        Assert.All(y.Gravel, g => Assert.True(g.Velocity.Length() <= y.Chute.RestSpeed || g.IsSleeping));

        // Shown again, it has done its job.
        y.Chute.SceneObject.SetActive(false);
        y.Chute.SceneObject.SetActive(true);
        y.H.Step(3.0);
        Assert.Equal(1, y.Step.Ends);
    }

    [Fact]
    public void Gravel_that_never_comes_to_rest_holds_the_step_up_no_longer_than_the_chutes_longest_wait()
    {
        // Nothing under the chute: the gravel falls on and on.
        var y = Build(ground: false);
        y.Chute.SceneObject.SetActive(true);
        y.H.Step(y.Chute.MaxSeconds - 1.0);
        Assert.Equal(0, y.Step.Ends);
        y.H.Step(1.5);
        Assert.Equal(1, y.Step.Ends);
        Assert.True(y.Gravel.All(g => g.Velocity.Length() > y.Chute.RestSpeed), "the gravel was still falling when the step ended");
    }
}

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The crane step: ramp angles kept across steps, and the fold-up of a truck crane before the hand-over.</summary>
public class CraneStepTests
{
    sealed class TruckCrane
    {
        public LoadingStepsFixture F = null!;
        public CraneTask5 Step = null!;
        public Transform Base = null!, Arm = null!;
        public List<Transform> Bars = new();
    }

    static TruckCrane Build(float baseYaw, float armPitch, float barZ)
    {
        var t = new TruckCrane();
        t.F = new LoadingStepsFixture(f =>
        {
            var truck = new SceneObject("Truck");
            truck.AddBehaviour(new PlayerCar5());
            var body = new SceneObject("Body", truck);
            var turn = new SceneObject("CraneBase", body);
            turn.Transform.LocalRotation = MathEx.Euler(0, baseYaw, 0);
            var arm = new SceneObject("ArmHolder", turn);
            arm.Transform.LocalRotation = MathEx.Euler(armPitch, 0, 0);
            for (int i = 0; i < 3; i++)
            {
                var bar = new SceneObject("Bar" + i, arm);
                bar.Transform.LocalPosition = new Vector3(0, 0, barZ);
                t.Bars.Add(bar.Transform);
            }
            var controls = new SceneObject("CraneControls");
            controls.SetActive(false);
            t.Base = turn.Transform;
            t.Arm = arm.Transform;
            t.Step = f.Point("CranePoint", new CraneTask5
            {
                TaskID = 2,
                IsThisCraneTruck = true,
                CraneBase = turn.Transform,
                CraneArmHolder = arm.Transform,
                ArmBars = t.Bars,
                AllControlsObject = controls,
                MultipleCraneScript = turn.AddBehaviour(new Crane5()),
            });
        });
        t.Step.SceneObject.SetActive(true);
        t.F.H.Frame(2);
        return t;
    }

    [Fact]
    public void A_truck_crane_turned_far_round_folds_fully_at_a_steady_rate_then_hands_over()
    {
        var t = Build(baseYaw: 170f, armPitch: -40f, barZ: 3f);
        var h = t.F.H;
        Assert.False(t.Step.MultipleCraneScript!.StopOperating);
        t.Step.LastBitDone();
        Assert.True(t.Step.IsFolding);
        Assert.True(t.Step.MultipleCraneScript.StopOperating);
        Assert.False(t.F.Next.ActiveSelf);

        // 3.05 m of arm at 0.5 m/s, then 170° and 40° at 60°/s: a little over 9.6 s in all.
        Assert.True(h.StepUntil(() => t.F.Next.ActiveSelf, 15.0));
        Assert.All(t.Bars, b => Assert.Equal(CraneTask5.RetractedArmZ, b.LocalPosition.Z));
        Assert.True(Quaternion.Dot(t.Base.LocalRotation, Quaternion.Identity) is > 0.99999f or < -0.99999f, $"base at {t.Base.LocalRotation}");
        Assert.True(Quaternion.Dot(t.Arm.LocalRotation, Quaternion.Identity) is > 0.99999f or < -0.99999f, $"arm at {t.Arm.LocalRotation}");
        Assert.False(t.Step.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_truck_crane_already_folded_hands_over_in_the_frame_it_completes()
    {
        var t = Build(baseYaw: 0f, armPitch: 0f, barZ: CraneTask5.RetractedArmZ);
        t.Step.LastBitDone();
        Assert.True(t.F.Next.ActiveSelf);
        Assert.False(t.Step.IsFolding);
    }

    [Fact]
    public void Ramp_angles_stored_by_the_opening_step_are_read_by_the_closing_step_two_on()
    {
        CraneSingle5 ramps = null!;
        CraneTask5 open = null!, close = null!;
        var f = new LoadingStepsFixture(f =>
        {
            ramps = new SceneObject("Ramps").AddBehaviour(new CraneSingle5 { DirectionAxis = 0 });
            open = f.Point("OpenPoint", new CraneTask5 { TaskID = 3, UsingCraneSingle = true, SingleCraneScript = ramps, OpenRampsTask = true });
            close = f.Point("ClosePoint", new CraneTask5 { TaskID = 5, UsingCraneSingle = true, SingleCraneScript = ramps, CloseRampsTask = true });
        });
        var h = f.H;
        open.SceneObject.SetActive(true);
        h.Frame(2);
        ramps.NewRot1 = new Vector3(-12.5f, 0, 0);
        open.LastBitDone();
        Assert.Equal(-12.5f, h.Plain.GetFloat("L" + LoadingStepsFixture.SceneNumber + "T5R1", 0f));
        Assert.Equal(0f, h.Plain.GetFloat("L" + LoadingStepsFixture.SceneNumber + "T3R1", 0f));

        ramps.NewRot1 = Vector3.Zero;
        close.SceneObject.SetActive(true);
        h.Frame();
        Assert.Equal(-12.5f, ramps.NewRot1.X);
        Assert.False(ramps.StopOperating);
    }
}

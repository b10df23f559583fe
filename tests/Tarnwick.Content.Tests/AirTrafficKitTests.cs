using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The jet that task scenes drop in to taxi past: a closed loop, on the ground, faster on the straights than round the ends.</summary>
public sealed class AirTrafficKitTests
{
    [Fact]
    public void A_jet_dropped_in_to_taxi_past_goes_up_and_down_its_straight_and_round_both_ends_on_the_ground()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        AIAeroplane5 jet = null!;
        h.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground") { Tag = "pavement" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(400, 1, 400) });
            jet = AirTrafficKit.TaxiPast(new SceneObject("Apron"), "Taxiway", new Vector3(-60, 0, 0), new Vector3(60, 0, 0), h.Runtime.Templates);
        });
        h.Frame();
        Assert.NotNull(jet.GetBehaviour<StepInterpolator>());
        float minX = 0, maxX = 0, minZ = 0, fastest = 0, slowestInTurn = float.MaxValue;
        for (int s = 0; s < 240; s++)
        {
            h.Step(0.5);
            var p = jet.Transform.Position;
            Assert.Equal(0f, p.Y, 3);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            fastest = MathF.Max(fastest, jet.CurrrentSpeed);
            if (p.X > 62 || p.X < -62) slowestInTurn = MathF.Min(slowestInTurn, jet.CurrrentSpeed);
        }
        // Both ends reached and turned round, on the side the turns are made.
        Assert.True(minX < -65 && maxX > 65, $"it only covered x {minX:F0} to {maxX:F0}");
        Assert.True(minZ < -25, "it never reached the way back");
        Assert.Equal(jet.MaxSpeed, fastest);
        Assert.Equal(jet.MinSpeed, slowestInTurn);
    }
}

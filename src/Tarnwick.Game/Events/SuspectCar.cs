using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The car the police are after: it creeps up and down its stretch of street, moved every physics
/// step, until the police car arrives and halts it, when it stops and puts its hazard lights on.
/// </summary>
public class SuspectCar : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 2.5f;
    public SceneObject? hazardLights;

    bool towardsEnd = true;

    public bool Halted { get; private set; }

    protected override void OnCreate() => hazardLights?.SetActive(false);

    protected override void OnPhysicsStep()
    {
        if (Halted) return;
        var goal = towardsEnd ? to : from;
        var p = Transform.Position;
        var d = goal - p;
        if (d.LengthSquared() < 0.01f)
        {
            towardsEnd = !towardsEnd;
            return;
        }
        Transform.Rotation = MathEx.LookRotation(d, Vector3.UnitY);
        Transform.Position = MathEx.MoveTowards(p, goal, speed * Time.DeltaTime);
    }

    public void Halt()
    {
        if (Halted) return;
        Halted = true;
        hazardLights?.SetActive(true);
    }

    /// <summary>The suspect nearest the point, or null when the scene has none.</summary>
    public static SuspectCar? Nearest(Runtime runtime, Vector3 at)
    {
        SuspectCar? best = null;
        float bestSq = float.MaxValue;
        foreach (var s in runtime.FindBehaviours<SuspectCar>())
        {
            float sq = Vector3.DistanceSquared(s.Transform.Position, at);
            if (sq < bestSq) { best = s; bestSq = sq; }
        }
        return best;
    }
}

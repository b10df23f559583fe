using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Swings the limbs of a jointed figure as it is moved about: arms and legs turn about their
/// shoulder and hip joints in step with the ground covered, opposite arm with opposite leg, and
/// settle back when the figure stands still.
/// </summary>
public sealed class WalkingFigure : Behaviour
{
    public SceneObject? LeftArm;
    public SceneObject? RightArm;
    public SceneObject? LeftLeg;
    public SceneObject? RightLeg;

    /// <summary>Largest swing of a limb either way, degrees.</summary>
    public float SwingDegrees = 24f;

    /// <summary>Length of one full stride (left and right), world units.</summary>
    public float StrideLength = 1.1f;

    float phase;
    float swing;
    Vector3 last;
    bool placed;

    /// <summary>The swing now shown, degrees (0 standing).</summary>
    public float Swing => swing;

    protected override void OnEnable() => placed = false;

    protected override void OnFrame()
    {
        var now = Transform.Position;
        if (!placed)
        {
            last = now;
            placed = true;
            return;
        }
        var step = now - last;
        step.Y = 0f;
        last = now;
        float covered = step.Length();
        float dt = Time.DeltaTime;
        if (covered > 1e-5f)
        {
            phase = (phase + covered / StrideLength * MathF.Tau) % MathF.Tau;
            swing = MathEx.MoveTowards(swing, SwingDegrees, SwingDegrees * 6f * dt);
        }
        else swing = MathEx.MoveTowards(swing, 0f, SwingDegrees * 4f * dt);
        float a = MathF.Sin(phase) * swing;
        Turn(LeftArm, a);
        Turn(RightLeg, a);
        Turn(RightArm, -a);
        Turn(LeftLeg, -a);
    }

    static void Turn(SceneObject? limb, float degrees)
    {
        if (limb != null) limb.Transform.LocalRotation = MathEx.Euler(degrees, 0f, 0f);
    }
}

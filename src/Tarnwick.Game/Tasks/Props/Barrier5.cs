using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A barrier arm that swings open while vehicles or trailers are in its trigger volume and
/// closes once everything that came in has left.
/// </summary>
public class Barrier5 : Behaviour
{
    public SceneObject? barrier;
    /// <summary>The arm's opening angles in degrees about x, y and z.</summary>
    public Vector3 direction;
    /// <summary>Degrees per second.</summary>
    public float speed = 40f;
    bool opening;
    bool closing;
    int EnterCount;
    int ExitCount;

    // One motion at a time: vehicles going in and out quickly change where the arm is heading,
    // they never add arms' worth of turning or routines that outlive their motion.
    Routine? motion;

    public int Entries => EnterCount;
    public int Exits => ExitCount;
    public bool IsOpening => opening;
    public bool IsClosing => closing;
    /// <summary>Motion routines alive now: never more than one.</summary>
    public int MotionsRunning => motion is { IsDone: false } ? 1 : 0;

    static bool Opens(Collider c) => c.SceneObject.CompareTag("veichle") || c.SceneObject.CompareTag("trailer");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Opens(other)) return;
        Log.Info(other.SceneObject.Name);
        EnterCount++;
        TakeCharge(open: true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!Opens(other)) return;
        ExitCount++;
        if (EnterCount == ExitCount) TakeCharge(open: false);
    }

    void TakeCharge(bool open)
    {
        if (open != opening || open == closing)
        {
            opening = open;
            closing = !open;
            Log.Info("Barrier Opening is running!");
        }
        if (motion is not { IsDone: false }) motion = StartRoutine(Swing());
    }

    IEnumerator Swing()
    {
        if (barrier == null) yield break;
        var arm = barrier.Transform;
        while (true)
        {
            var target = opening ? MathEx.Euler(-direction) : Quaternion.Identity;
            arm.LocalRotation = MathEx.RotateTowards(arm.LocalRotation, target, speed * Time.DeltaTime);
            if (MathEx.Angle(arm.LocalRotation, target) <= 0f)
            {
                arm.LocalRotation = target;
                yield break;
            }
            yield return null;
        }
    }
}

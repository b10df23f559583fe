using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A loading chute over a parking bay: when its step begins it slides its gate open, and the
/// gravel resting on the gate falls into whatever stands under it. Once the gravel has come to
/// rest (or after <see cref="MaxSeconds"/>, so a lump caught on an edge holds nothing up) it ends
/// the connected step. It opens once: a step begun again later finds it open and ends at once
/// when the gravel lies still.
/// </summary>
public sealed class GravelChute : Behaviour
{
    /// <summary>The step to end (<c>LastBitDone</c>).</summary>
    public SceneObject? ConnectedTaskObj;
    /// <summary>The hopper's floor the gravel lies on.</summary>
    public Collider? Gate;
    /// <summary>How far the gate slides (local to its parent) when it opens.</summary>
    public Vector3 GateOpenShift = new(2f, 0f, 0f);
    public List<Rigidbody> Gravel = new();
    /// <summary>Gravel moving slower than this (m/s) counts as come to rest.</summary>
    public float RestSpeed = 0.25f;
    /// <summary>How long the gravel is given to start falling before it is watched for rest.</summary>
    public float MinSeconds = 1.5f;
    public float MaxSeconds = 12f;

    bool opened;
    bool ended;

    public bool IsOpen => opened;
    /// <summary>The chute has ended its step.</summary>
    public bool HasEnded => ended;

    protected override void OnEnable()
    {
        if (ended) return;
        if (!opened) Open();
        StartRoutine(EndWhenAtRest());
    }

    void Open()
    {
        opened = true;
        if (Gate != null)
        {
            Gate.Enabled = false;
            Gate.Transform.LocalPosition += GateOpenShift;
        }
        // Lying still, the gravel sleeps: it would hang in the air where the gate was.
        foreach (var lump in Gravel)
            if (lump != null && !lump.IsDestroyed) lump.WakeUp();
    }

    IEnumerator EndWhenAtRest()
    {
        float started = Time.GameSeconds;
        yield return new WaitSeconds(MinSeconds);
        while (!AtRest() && Time.GameSeconds - started < MaxSeconds) yield return null;
        if (ended) yield break;
        ended = true;
        ConnectedTaskObj?.SendOperation("LastBitDone");
    }

    bool AtRest()
    {
        foreach (var lump in Gravel)
            if (lump != null && !lump.IsDestroyed && !lump.IsSleeping && lump.Velocity.Length() > RestSpeed) return false;
        return true;
    }
}

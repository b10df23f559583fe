using System.Numerics;

namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<StepInterpolator> interpolators = new();
    bool drawing;
    float drawFraction;

    /// <summary>Between the frame's physics steps and the next frame's: interpolated objects show drawn poses.</summary>
    internal bool Drawing => drawing;
    /// <summary>How far the frame is into the next physics step, 0 to 1.</summary>
    internal float DrawFraction => drawFraction;

    // The bodies asked to interpolate: only they ever show a drawn pose or keep a pose history.
    readonly List<PhysicsBody> posed = new();

    /// <summary>Keeps the list of interpolating bodies as a body's wish changes (or it comes and goes).</summary>
    internal void SetInterpolates(PhysicsBody pb, bool on)
    {
        pb.Interpolates = on;
        if (on)
        {
            if (pb.PosedIndex >= 0) return;
            pb.PosedIndex = posed.Count;
            posed.Add(pb);
            return;
        }
        ShowSimulatedPose(pb);
        pb.Pose.Forget();
        int i = pb.PosedIndex;
        if (i < 0) return;
        int last = posed.Count - 1;
        posed[i] = posed[last];
        posed[i].PosedIndex = i;
        posed.RemoveAt(last);
        pb.PosedIndex = -1;
    }

    internal void AddInterpolator(StepInterpolator s)
    {
        if (s.Index >= 0) return;
        s.Index = interpolators.Count;
        interpolators.Add(s);
    }

    internal void RemoveInterpolator(StepInterpolator s)
    {
        int i = s.Index;
        if (i < 0) return;
        ShowNewest(s.Transform, ref s.Pose);
        int last = interpolators.Count - 1;
        interpolators[i] = interpolators[last];
        interpolators[i].Index = i;
        interpolators.RemoveAt(last);
        s.Index = -1;
    }

    /// <summary>Puts back the newest step pose if the transform still shows the drawn one.</summary>
    static bool ShowNewest(Transform t, ref PoseHistory pose)
    {
        if (!pose.Drawn) return false;
        pose.Drawn = false;
        if (t.Version != pose.DrawnVersion)
        {
            // Moved by game code since it was drawn: that move stands.
            pose.HasHistory = false;
            return false;
        }
        PhysicsBody.SetWorldPose(t, pose.Position, pose.Rotation);
        return true;
    }

    /// <summary>Shows the body's simulated pose now, if it is drawn elsewhere (before it is carried off, say).</summary>
    internal void ShowSimulatedPose(PhysicsBody pb)
    {
        if (!ShowNewest(pb.Owner, ref pb.Pose)) return;
        if (pb.Parts.Count > 0) _ = pb.Owner.Position;
        pb.SyncedVersion = pb.Owner.Version;
    }

    /// <summary>Before the frame's physics steps: every interpolated object goes back to its newest step pose.</summary>
    internal void ShowStepPoses()
    {
        drawing = false;
        for (int i = 0; i < posed.Count; i++) ShowSimulatedPose(posed[i]);
        for (int i = 0; i < interpolators.Count; i++)
        {
            var s = interpolators[i];
            if (ShowNewest(s.Transform, ref s.Pose)) s.RecordedVersion = s.Transform.Version;
        }
    }

    /// <summary>After each physics step and its routines: the poses the steps left.</summary>
    internal void RecordStepPoses()
    {
        for (int i = 0; i < posed.Count; i++)
        {
            var pb = posed[i];
            if (!pb.Interpolating || pb.Owner.Version != pb.SyncedVersion)
            {
                // Not interpolated, or moved by game code after the step: the next step places it.
                pb.Pose.Forget();
                continue;
            }
            var t = pb.Owner;
            bool fresh = !pb.Pose.HasHistory;
            pb.Pose.Record(PhysicsBody.WorldPosition(t), PhysicsBody.WorldRotation(t));
            var wheels = pb.Wheels;
            for (int k = 0; k < wheels.Count; k++) wheels[k].RecordStep(fresh);
        }
        for (int i = 0; i < interpolators.Count; i++)
        {
            var s = interpolators[i];
            var t = s.Transform;
            s.Pose.Record(PhysicsBody.WorldPosition(t), PhysicsBody.WorldRotation(t));
            s.RecordedVersion = t.Version;
        }
    }

    /// <summary>After the frame's physics steps: interpolated objects show the pose <paramref name="fraction"/> of the way from the previous step's to the newest.</summary>
    internal void ShowDrawnPoses(float fraction)
    {
        drawFraction = Math.Clamp(fraction, 0f, 1f);
        drawing = true;
        for (int i = 0; i < posed.Count; i++)
        {
            var pb = posed[i];
            ref var pose = ref pb.Pose;
            if (!pose.HasHistory) continue;
            var t = pb.Owner;
            if (!pb.Interpolating)
            {
                if (ShowNewest(t, ref pose)) pb.SyncedVersion = t.Version;
                pose.Forget();
                continue;
            }
            if (t.Version != (pose.Drawn ? pose.DrawnVersion : pb.SyncedVersion))
            {
                // Moved by game code: the next step takes the move as it is.
                pose.Forget();
                continue;
            }
            if (!Draw(t, ref pose)) continue;
            if (pb.Parts.Count > 0) _ = t.Position;
            if (pose.Drawn) pose.DrawnVersion = t.Version;
            else pb.SyncedVersion = t.Version;
        }
        for (int i = 0; i < interpolators.Count; i++)
        {
            var s = interpolators[i];
            ref var pose = ref s.Pose;
            if (!pose.HasHistory) continue;
            var t = s.Transform;
            if (t.Version != (pose.Drawn ? pose.DrawnVersion : s.RecordedVersion))
            {
                pose.Forget();
                continue;
            }
            if (!Draw(t, ref pose)) continue;
            if (pose.Drawn) pose.DrawnVersion = t.Version;
            else s.RecordedVersion = t.Version;
        }
    }

    /// <summary>Writes the blended pose unless the transform shows it already; false if nothing was written.</summary>
    bool Draw(Transform t, ref PoseHistory pose)
    {
        Vector3 pos;
        Quaternion rot;
        if (pose.Still)
        {
            pos = pose.Position;
            rot = pose.Rotation;
        }
        else pose.Blend(drawFraction, out pos, out rot);
        if (pose.Shows(pos, rot)) return false;
        PhysicsBody.SetWorldPose(t, pos, rot);
        // A drawn pose that is the newest one is no drawn pose at all.
        pose.Drawn = pos != pose.Position || rot != pose.Rotation;
        pose.DrawnPosition = pos;
        pose.DrawnRotation = rot;
        return true;
    }
}

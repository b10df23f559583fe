namespace Tarnwick.Engine;

internal sealed partial class PhysicsBody
{
    public PoseHistory Pose;
    public int PosedIndex = -1;

    /// <summary>Drawn between steps: asked for, free to move under the simulation and not carried.</summary>
    public bool Interpolating =>
        Interpolates && Dynamic && !Carried;

    /// <summary>The object shows a pose between the last two steps (its wheels follow it).</summary>
    public bool ShowsDrawnPose => World.Drawing && Pose.HasHistory && Interpolating;
}

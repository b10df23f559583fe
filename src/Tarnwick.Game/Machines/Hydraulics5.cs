using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A hydraulic ram between two anchors: the cylinder turns to look at the anchor on the moving part
/// and the piston rod (a child of the cylinder, reaching back into it) sits on that anchor, so the
/// ram stretches and turns as the part moves.
/// </summary>
public class Hydraulics5 : Behaviour
{
    public SceneObject? HydraulicHolder;
    public SceneObject? HydraulicShaft;
    public SceneObject? HydraulicShaftPosObj;
    public Vector3 holdpos;

    protected override void OnFirstFrame()
    {
        if (HydraulicHolder != null) holdpos = HydraulicHolder.Transform.Position;
        Stretch();
    }

    protected override void OnPhysicsStep() => Stretch();

    // Also after the frame's own moves, so the ram is drawn where its anchors are.
    protected override void OnLateFrame() => Stretch();

    void Stretch()
    {
        if (HydraulicHolder == null || HydraulicShaft == null || HydraulicShaftPosObj == null) return;
        var target = HydraulicShaftPosObj.Transform.Position;
        var holder = HydraulicHolder.Transform;
        if ((target - holder.Position).LengthSquared() > 1e-10f) holder.LookAt(target, holder.Parent?.Up ?? Vector3.UnitY);
        HydraulicShaft.Transform.Position = target;
    }
}

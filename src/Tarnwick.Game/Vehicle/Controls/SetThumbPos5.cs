using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Re-centres the slider's thumb (its object's first child) whenever the slider is shown.</summary>
public class SetThumbPos5 : Behaviour
{
    protected override void OnEnable()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
    }
}

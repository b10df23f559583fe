namespace Tarnwick.Engine;

/// <summary>How a force or torque given to a body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m) acting over the physics step; mass matters.</summary>
    Force,
    /// <summary>m/s² over the physics step; mass does not matter.</summary>
    Acceleration,
    /// <summary>N·s at once; mass matters.</summary>
    Impulse,
    /// <summary>m/s at once; mass does not matter.</summary>
    VelocityChange,
}

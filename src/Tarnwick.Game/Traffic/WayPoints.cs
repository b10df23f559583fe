using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A route of traffic: waypoints in driving order; its cars hang below it.</summary>
public class WayPoints : Behaviour
{
    public List<Vector3> waypoints = new();
    public List<AICar> cars = new();
}

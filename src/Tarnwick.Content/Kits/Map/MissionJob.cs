using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>One way a mission can be laid out: where the vehicle starts and where it has to go.</summary>
public readonly record struct MissionJob(Vector3 Start, MapPlace Destination);

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>A tagged trigger volume along an aircraft's loop: "planemove", "planestop", "planeup" or "planedown".</summary>
public readonly record struct LoopTrigger(string Tag, Vector3 At, float Size = 14f);

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>A named place on the open map where a job ends.</summary>
public readonly record struct MapPlace(string Name, Vector3 At);

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Shared draw of the layout randomisers: an index from 0 to count − 1.</summary>
public abstract class MissionLayout : Behaviour
{
    public Random random = new();

    protected bool TryPick(List<Vector3> positions, out Vector3 position)
    {
        position = default;
        if (positions.Count == 0)
        {
            Log.Error($"{GetType().Name}: no alternate locations.");
            return false;
        }
        position = positions[random.Next(positions.Count)];
        return true;
    }
}

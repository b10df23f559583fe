using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Drive settings of a vehicle. The drive model adds its fields in its own part of this class,
/// so a data file can carry them and the strict reader still rejects unknown ones.
/// </summary>
public sealed partial class VehicleDrive { }

using Tarnwick.Content.Templates.ShowRoom;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>The aircraft tug as a vehicle of an apron convoy.</summary>
public sealed class ConvoyAircraftTug : ShowRoomConvoyVehicle
{
    public override string Name => "Convoy Aircraft Tug";
    protected override ShowRoomModel Model => new AircraftTugShowRoom();
}

using Tarnwick.Content.Templates.ShowRoom;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>The airport bus as a vehicle of an apron convoy.</summary>
public sealed class ConvoyAirportBus : ShowRoomConvoyVehicle
{
    public override string Name => "Convoy Airport Bus";
    protected override ShowRoomModel Model => new AirportBusShowRoom();
}

using Tarnwick.Content.Templates.ShowRoom;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>The passenger stairs as a vehicle of an apron convoy.</summary>
public sealed class ConvoyPassengerStairs : ShowRoomConvoyVehicle
{
    public override string Name => "Convoy Passenger Stairs";
    protected override ShowRoomModel Model => new PassengerStairsShowRoom();
}

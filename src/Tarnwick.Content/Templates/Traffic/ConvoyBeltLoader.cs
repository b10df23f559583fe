using Tarnwick.Content.Templates.ShowRoom;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>The belt loader as a vehicle of an apron convoy.</summary>
public sealed class ConvoyBeltLoader : ShowRoomConvoyVehicle
{
    public override string Name => "Convoy Belt Loader";
    protected override ShowRoomModel Model => new BeltLoaderShowRoom();
}

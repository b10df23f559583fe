using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The logistics truck: a cab, a flat bed with a pallet load and the loader crane standing folded on its post at the tail.</summary>
public sealed class LogisticsTruckShowRoom : ShowRoomModel
{
    protected override string Model => "Logistics Truck";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("LogisticsWhite", 0.9f, 0.9f, 0.92f);
        var crane = ShowRoomParts.Paint("LogisticsCrane", 0.85f, 0.15f, 0.12f);
        const float w = 2.5f;
        float back = p.TruckCab(paint, 4.6f, w, 1.9f, 2.0f);
        p.Frame(back, -4.8f, w * 0.6f);
        // The crane lies folded forward over the load, as low as it goes, so the truck fits under its name.
        var hinge = LogisticsTruckTemplate.BoomHinge;
        const float tilt = 65f;
        var along = new Vector3(0, MathF.Cos(tilt * MathF.PI / 180f), MathF.Sin(tilt * MathF.PI / 180f));
        var across = new Vector3(0, along.Z, -along.Y);
        p.Column("CraneBase", crane, new Vector3(0, hinge.Y - 0.25f, hinge.Z), 0.55f, 0.6f);
        p.Box("CraneBoom", crane, hinge + along * (LogisticsTruckTemplate.BoomLength / 2f), new Vector3(0.34f, LogisticsTruckTemplate.BoomLength + 0.2f, 0.34f), euler: new Vector3(-tilt, 0, 0));
        p.Box("CraneArm", crane, hinge + along * (LogisticsTruckTemplate.BoomLength - LogisticsTruckTemplate.JibLength / 2f) + across * 0.3f,
            new Vector3(0.26f, LogisticsTruckTemplate.JibLength + 0.2f, 0.26f), euler: new Vector3(-tilt, 0, 0));
        p.Box("Bed", ShowRoomParts.Steel, new Vector3(0, 1.3f, -2.0f), new Vector3(w, 0.15f, 5.4f));
        foreach (float s in new[] { -1f, 1f })
            p.Box("Stabiliser", ShowRoomParts.DarkMetal, new Vector3(s * 1.5f, 1.0f, 1.9f), new Vector3(0.7f, 0.22f, 0.3f));
        var pallet = ShowRoomParts.Paint("Pallet", 0.7f, 0.55f, 0.32f);
        var load = ShowRoomParts.Paint("PalletLoad", 0.55f, 0.4f, 0.25f);
        for (int i = 0; i < 2; i++)
        {
            float z = -0.8f - i * 1.4f;
            p.Box("Pallet", pallet, new Vector3(0, 1.45f, z), new Vector3(1.2f, 0.15f, 1.2f));
            p.Box("Load", load, new Vector3(0, 1.95f, z), new Vector3(1.1f, 0.85f, 1.1f));
        }
        p.Lamps(4.62f, -4.82f, w * 0.4f, 0.85f);
        p.Axle(3.6f, 2.1f, 1.0f, 0.34f);
        p.Axle(-2.6f, 2.1f, 1.0f, 0.34f, twin: true);
        p.Axle(-3.9f, 2.1f, 1.0f, 0.34f, twin: true);
    }
}

/*
 * Builds the carrier, then the boom in a tilted group, then the spreader and container at fixed
 * positions under the boom's head. Because the load is not part of the boom's group, changing the
 * boom's angle or length means moving the load too.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The container loader: a heavy carrier with a long lifting boom and a spreader holding a container.</summary>
public sealed class ContainerLoaderShowRoom : ShowRoomModel
{
    protected override string Model => "Container Loader";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("StackerBlue", 0.1f, 0.3f, 0.62f);
        const float w = 3.0f;
        p.Box("Chassis", paint, new Vector3(0, 1.1f, -0.6f), new Vector3(w, 1.0f, 6.0f));
        p.Box("Counterweight", ShowRoomParts.DarkMetal, new Vector3(0, 1.4f, -3.7f), new Vector3(w, 1.4f, 0.6f));
        p.Box("Cab", ShowRoomParts.Glass, new Vector3(0, 2.45f, -1.2f), new Vector3(1.3f, 1.5f, 1.6f));
        p.Box("CabRoof", paint, new Vector3(0, 3.25f, -1.2f), new Vector3(1.45f, 0.1f, 1.75f));
        var boom = p.Group("Boom", new Vector3(0, 2.2f, -2.8f), new Vector3(-12, 0, 0));
        // The beam starts at the pivot and ends 7.9 along it. Tilted by 12 degrees, its head comes
        // to about y 3.84, z 4.93, where the spreader is placed.
        p.Box("BoomBeam", ShowRoomParts.HazardYellow, new Vector3(0, 0, 3.9f), new Vector3(0.9f, 0.9f, 8.0f), parent: boom);
        p.Box("Ram", ShowRoomParts.Chrome, new Vector3(0, 1.7f, 0.6f), new Vector3(0.3f, 0.3f, 2.4f), euler: new Vector3(-35, 0, 0));
        // Spreader and container hang crosswise under the boom's head.
        var box = ShowRoomParts.Paint("ContainerRed", 0.72f, 0.16f, 0.12f);
        var rib = ShowRoomParts.Paint("ContainerRib", 0.6f, 0.13f, 0.1f);
        p.Box("Spreader", ShowRoomParts.HazardYellow, new Vector3(0, 3.75f, 5.0f), new Vector3(4.8f, 0.3f, 0.6f));
        // Its top at 3.6 meets the spreader's underside.
        p.Box("Container", box, new Vector3(0, 2.4f, 5.0f), new Vector3(5.0f, 2.4f, 2.4f));
        // Seven ribs on each long face, lying directly on the faces at z 3.8 and 6.2.
        for (int i = -3; i <= 3; i++)
            foreach (float z in new[] { 3.78f, 6.22f })
                p.Box("Rib", rib, new Vector3(i * 0.65f, 2.4f, z), new Vector3(0.12f, 2.3f, 0.04f));
        p.Lamps(2.42f, -4.02f, w * 0.4f, 1.2f);
        p.Axle(1.6f, 2.5f, 1.5f, 0.55f, twin: true);
        p.Axle(-2.9f, 2.5f, 1.4f, 0.5f);
    }
}

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

// The districts of the open map: town, airport, construction yard, depot and dock, outskirts.
public sealed partial class MapKit
{
    static float Y => MapLayout.GroundY;

    /// <summary>A tiled ground surface (thin slab, UVs in metres).</summary>
    void Tiles(Material m, float x0, float z0, float x1, float z1, float uvPerMetre, float lift = 0.01f) =>
        M(m).Slab(x0, z0, x1, z1, Y - 0.05f, Y + lift, uvPerMetre);

    void Building(float x0, float z0, float x1, float z1, float height, Material? facade = null)
    {
        facade ??= MapMaterials.Facades[random.Next(MapMaterials.Facades.Length)];
        var c = new Vector3((x0 + x1) / 2, Y + height / 2, (z0 + z1) / 2);
        var size = new Vector3(x1 - x0, height, z1 - z0);
        M(facade).Box(c, size, Quaternion.Identity, 0.25f, top: false);
        M(MapMaterials.Roof).Slab(x0 - 0.2f, z0 - 0.2f, x1 + 0.2f, z1 + 0.2f, Y + height, Y + height + 0.4f, 0.2f);
        // Roof plant: a small box now and then breaks the skyline.
        if (height > 10 && random.NextDouble() < 0.6)
        {
            float px = Range(x0 + 2, x1 - 4), pz = Range(z0 + 2, z1 - 4);
            M(MapMaterials.Steel).Slab(px, pz, px + 2.5f, pz + 2f, Y + height + 0.4f, Y + height + 2f);
        }
        Solid(c, size);
    }

    /// <summary>Buildings side by side along the longer side of a lot.</summary>
    void BuildingRow(float x0, float z0, float x1, float z1, float minH, float maxH)
    {
        bool alongX = x1 - x0 >= z1 - z0;
        float a = alongX ? x0 : z0, end = alongX ? x1 : z1;
        while (end - a > 6f)
        {
            float w = Math.Min(Range(10f, 18f), end - a);
            if (end - (a + w) < 6f) w = end - a;
            float h = MathF.Round(Range(minH, maxH) / 4f) * 4f;
            if (alongX) Building(a, z0, a + w, z1, h);
            else Building(x0, a, x1, a + w, h);
            a += w + Range(2f, 4f);
        }
    }

    void Tree(Vector3 at, float size = 1f, bool dark = false)
    {
        float trunkH = 2.2f * size, r = Range(1.8f, 2.6f) * size, h = Range(4.5f, 6.5f) * size;
        M(MapMaterials.Trunk).Cylinder(at, 0.22f * size, trunkH + 0.5f, 5);
        var leaves = M(dark ? MapMaterials.DarkLeaves : MapMaterials.Leaves);
        var b = at + Vector3.UnitY * trunkH;
        leaves.Cone(b, r * 0.55f, h * 0.35f, 7, r);
        leaves.Cone(b + Vector3.UnitY * h * 0.35f, r, h * 0.65f, 7);
        Solid(at + Vector3.UnitY * 1.5f, new Vector3(0.5f, 3f, 0.5f) * size);
    }

    void Lamp(Vector3 at, float yaw)
    {
        // Lamps are spaced along a street by a fixed step, which can land one on a crossing street
        // or in the yard's gate, where a crane swinging in from the street would hit it.
        if (MapLayout.InRoadway(at) || MapLayout.InYardGate(at)) return;
        M(MapMaterials.Steel).Cylinder(at, 0.12f, 6f, 5);
        var arm = Vector3.Transform(new Vector3(0, 0, 1.2f), MathEx.Euler(0, yaw, 0));
        M(MapMaterials.Steel).Box(at + new Vector3(0, 6f, 0) + arm * 0.5f, new Vector3(0.12f, 0.12f, 1.3f), yaw);
        M(MapMaterials.Lamp).Box(at + new Vector3(0, 5.9f, 0) + arm, new Vector3(0.4f, 0.15f, 0.7f), yaw);
        Solid(at + Vector3.UnitY * 3f, new Vector3(0.3f, 6f, 0.3f));
    }

    void TrafficLight(Vector3 at, float yaw)
    {
        M(MapMaterials.Dark).Cylinder(at, 0.1f, 3.2f, 5);
        var head = at + Vector3.UnitY * 3.6f;
        M(MapMaterials.Dark).Box(head, new Vector3(0.4f, 1.1f, 0.3f), yaw);
        var face = Vector3.Transform(new Vector3(0, 0, -0.16f), MathEx.Euler(0, yaw, 0));
        M(MapMaterials.Red).Box(head + face + new Vector3(0, 0.33f, 0), new Vector3(0.22f, 0.22f, 0.04f), yaw);
        M(MapMaterials.Yellow).Box(head + face, new Vector3(0.22f, 0.22f, 0.04f), yaw);
        M(MapMaterials.Leaves).Box(head + face - new Vector3(0, 0.33f, 0), new Vector3(0.22f, 0.22f, 0.04f), yaw);
        Solid(at + Vector3.UnitY * 1.6f, new Vector3(0.25f, 3.2f, 0.25f));
    }

    void Bench(Vector3 at, float yaw)
    {
        var rot = MathEx.Euler(0, yaw, 0);
        M(MapMaterials.Wood).Box(at + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), rot);
        M(MapMaterials.Wood).Box(at + Vector3.Transform(new Vector3(0, 0.75f, 0.25f), rot), new Vector3(1.8f, 0.4f, 0.06f), rot);
        M(MapMaterials.Dark).Box(at + Vector3.Transform(new Vector3(-0.8f, 0.22f, 0), rot), new Vector3(0.08f, 0.45f, 0.45f), rot);
        M(MapMaterials.Dark).Box(at + Vector3.Transform(new Vector3(0.8f, 0.22f, 0), rot), new Vector3(0.08f, 0.45f, 0.45f), rot);
        Solid(at + new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 0.6f), yaw);
    }

    void Bin(Vector3 at)
    {
        M(MapMaterials.ContainerGreen).Cylinder(at, 0.3f, 0.9f, 6);
        Solid(at + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    void Container(Vector3 baseCentre, float yaw, Material? m = null, bool solid = true)
    {
        m ??= MapMaterials.Containers[random.Next(MapMaterials.Containers.Length)];
        var size = new Vector3(2.45f, 2.6f, 6.1f);
        M(m).Box(baseCentre + new Vector3(0, 1.3f, 0), size, yaw);
        if (solid) Solid(baseCentre + new Vector3(0, 1.3f, 0), size, yaw);
    }

    /// <summary>A jump ramp: drawn as a wedge, solid as a tilted slab under its slope.</summary>
    void Ramp(Vector3 baseCentre, float width, float length, float height, float yaw)
    {
        M(MapMaterials.Yellow).Wedge(baseCentre, width, length, height, yaw);
        float slope = MathF.Sqrt(length * length + height * height);
        float pitch = -MathF.Atan2(height, length) * MathEx.Rad2Deg;
        var rot = MathEx.Euler(pitch, yaw, 0);
        // The slab's top face runs along the slope; its centre sits half a thickness below it.
        var mid = baseCentre + new Vector3(0, height * 0.5f, 0) - Vector3.Transform(new Vector3(0, 0.25f, 0), rot);
        Solid(mid, new Vector3(width, 0.5f, slope), rot);
        // The high end is a wall.
        var back = baseCentre + Vector3.Transform(new Vector3(0, height * 0.5f, length * 0.5f - 0.25f), MathEx.Euler(0, yaw, 0));
        Solid(back, new Vector3(width, height, 0.5f), yaw);
    }

    // ------------------------------------------------------------------------------------

    void BuildTown()
    {
        float w = MapLayout.SidewalkWidth;
        // South-west block: offices.
        var l = Sidewalk(-60, -180, 0, -130);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        BuildingRow(l.x0, l.z0 + 14, l.x1, l.z1, 8, 20);
        BuildingRow(l.x0, l.z0, l.x1, l.z0 + 10, 8, 14);

        // Market street: stalls on a square, shops behind.
        l = Sidewalk(0, -180, 59, -130, ('N', 22, 38));
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        BuildingRow(l.x0, l.z0, l.x1, l.z0 + 10, 8, 16);
        for (int i = 0; i < 4; i++)
        {
            float sx = l.x0 + 4 + i * 10.5f;
            if (i is 1 or 2) continue; // the middle stays open for the point of interest
            var m = MapMaterials.Containers[i];
            M(MapMaterials.Wood).Slab(sx, l.z1 - 8, sx + 6, l.z1 - 5, Y, Y + 1f);
            M(m).Slab(sx - 0.3f, l.z1 - 8.5f, sx + 6.3f, l.z1 - 4.5f, Y + 2.3f, Y + 2.5f);
            foreach (var px in new[] { sx, sx + 6 })
                M(MapMaterials.Steel).Cylinder(new Vector3(px, Y, l.z1 - 8), 0.05f, 2.3f, 4);
            Solid(new Vector3(sx + 3, Y + 1.2f, l.z1 - 6.5f), new Vector3(6, 2.4f, 3));
        }
        BusStop(new Vector3(10, Y + MapLayout.KerbHeight, l.z1 + 1.5f), 0);

        // Town square with a fountain.
        l = Sidewalk(-60, -130, 0, -70, ('N', -38, -22), ('S', -38, -22));
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        BuildingRow(l.x0, l.z0, l.x0 + 9, l.z1, 10, 22);
        BuildingRow(l.x1 - 8, l.z0, l.x1, l.z1 - 14, 8, 14);
        var fountain = new Vector3(-40, Y, -86);
        M(MapMaterials.Pavement).Cylinder(fountain, 4f, 0.6f, 12, 0.5f);
        M(MapMaterials.Water).Cylinder(fountain + new Vector3(0, 0.02f, 0), 3.5f, 0.62f, 12);
        M(MapMaterials.Pavement).Cylinder(fountain, 0.5f, 2.2f, 8);
        Solid(fountain + new Vector3(0, 0.3f, 0), new Vector3(8, 0.6f, 8));
        foreach (var (bx, bz, yaw) in new[] { (-22f, -112f, 0f), (-38f, -112f, 0f), (-44f, -94f, 90f) })
            Bench(new Vector3(bx, Y, bz), yaw);
        Bin(new Vector3(-20, Y, -110));
        for (int i = 0; i < 3; i++) Tree(new Vector3(-14, Y, -118 + i * 9), 0.8f);

        // The spawn-side block: mid-rise blocks.
        l = Sidewalk(0, -130, 59, -70);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        BuildingRow(l.x0, l.z0, l.x1, l.z0 + 14, 12, 24);
        BuildingRow(l.x0, l.z1 - 14, l.x1, l.z1, 8, 18);

        // Downtown: the tall ones.
        l = Sidewalk(-60, -70, 0, -10);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        Building(l.x0, l.z0, l.x0 + 18, l.z0 + 18, 40, MapMaterials.FacadeBlue);
        Building(l.x1 - 18, l.z0, l.x1, l.z0 + 16, 32, MapMaterials.FacadeGrey);
        Building(l.x0, l.z1 - 18, l.x0 + 16, l.z1, 28, MapMaterials.FacadeCream);
        Building(l.x1 - 20, l.z1 - 18, l.x1, l.z1, 48, MapMaterials.FacadeGrey);

        BuildCarPark();

        // The park.
        l = Sidewalk(-60, -10, 0, 30, ('S', -36, -24));
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z0, 0.5f);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z1, l.x1 + w, l.z1 + w, 0.5f);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0, l.x0, l.z1, 0.5f);
        Tiles(MapMaterials.Pavement, l.x1, l.z0, l.x1 + w, l.z1, 0.5f);
        Tiles(MapMaterials.Grass, l.x0, l.z0, l.x1, l.z1, 0.1f);
        Tiles(MapMaterials.Pavement, -36, l.z0, -24, l.z1 - 6, 0.5f, 0.02f);
        var pond = new Vector3(-47, Y, 12);
        M(MapMaterials.Water).Cylinder(pond, 5f, 0.03f, 12);
        for (int i = 0; i < 14; i++)
        {
            float tx = Range(l.x0 + 2, l.x1 - 2), tz = Range(l.z0 + 2, l.z1 - 2);
            if (MathF.Abs(tx + 30) < 8) continue;
            if (Vector2.Distance(new(tx, tz), new(pond.X, pond.Z)) < 7) continue;
            Tree(new Vector3(tx, Y, tz), Range(0.8f, 1.2f), dark: i % 3 == 0);
        }
        Bench(new Vector3(-38.5f, Y, 14), 90);
        Bench(new Vector3(-21.5f, Y, 14), -90);

        // North-east town block: low shops.
        l = Sidewalk(0, -10, 59, 30);
        Tiles(MapMaterials.Pavement, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.5f);
        BuildingRow(l.x0, l.z0, l.x1, l.z0 + 10, 4, 8);
        BuildingRow(l.x0, l.z1 - 10, l.x1, l.z1, 8, 12);

        // Lamps along the town streets, traffic lights at the junctions.
        foreach (var (z, x0, x1) in MapLayout.EastWest)
        {
            for (float x = Math.Max(x0, -60) + 12; x < Math.Min(x1, 59) - 8; x += 24)
            {
                if (z is <= -180 or >= 30) continue;
                Lamp(new Vector3(x, Y + MapLayout.KerbHeight, z - 6.5f), 0);
                Lamp(new Vector3(x + 12, Y + MapLayout.KerbHeight, z + 6.5f), 180);
            }
        }
        foreach (var (x, z0, z1) in MapLayout.NorthSouth)
        {
            if (x is < -60 or > 59) continue;
            for (float z = z0 + 12; z < z1 - 8; z += 24)
            {
                Lamp(new Vector3(x - 6.5f, Y + MapLayout.KerbHeight, z), 90);
                Lamp(new Vector3(x + 6.5f, Y + MapLayout.KerbHeight, z + 12), -90);
            }
        }
        foreach (var x in new[] { -60f, 0f, 59f })
        {
            foreach (var z in new[] { -130f, -70f, -10f })
            {
                float k = MapLayout.RoadWidth * 0.5f + 1f;
                TrafficLight(new Vector3(x - k, Y + MapLayout.KerbHeight, z - k), 0);
                TrafficLight(new Vector3(x + k, Y + MapLayout.KerbHeight, z + k), 180);
            }
        }
    }

    void BusStop(Vector3 at, float yaw)
    {
        var rot = MathEx.Euler(0, yaw, 0);
        M(MapMaterials.Glass).Box(at + Vector3.Transform(new Vector3(0, 1.2f, 0.6f), rot), new Vector3(4f, 2.4f, 0.08f), rot);
        M(MapMaterials.Steel).Box(at + Vector3.Transform(new Vector3(0, 2.45f, 0), rot), new Vector3(4.2f, 0.1f, 1.5f), rot);
        M(MapMaterials.Wood).Box(at + Vector3.Transform(new Vector3(0, 0.45f, 0.35f), rot), new Vector3(3f, 0.08f, 0.4f), rot);
        Solid(at + Vector3.Transform(new Vector3(0, 1.2f, 0.6f), rot), new Vector3(4f, 2.4f, 0.2f), yaw);
    }

    void BuildCarPark()
    {
        // The central car park: barrier at the east entrance, the garage along the west side.
        var l = Sidewalk(0, -70, 59, -10, ('E', -44, -34));
        float w = MapLayout.SidewalkWidth;
        Tiles(MapMaterials.Asphalt, l.x0 - w, l.z0 - w, l.x1 + w, l.z1 + w, 0.1f);
        // Bays: two rows facing a central aisle.
        for (int i = 0; i < 9; i++)
        {
            float x = 27 + i * 2.8f;
            M(MapMaterials.White).Slab(x - 0.06f, l.z0, x + 0.06f, l.z0 + 5f, Y, Y + 0.02f);
            M(MapMaterials.White).Slab(x - 0.06f, l.z1 - 5f, x + 0.06f, l.z1, Y, Y + 0.02f);
        }
        // The barrier at the entrance is a working gate of its own (CarParkBarrier); its booth is scenery.
        Building(l.x1 - 4f, -52f, l.x1, -47f, 3f, MapMaterials.FacadeCream);

        // The garage: a workshop with an open door facing the lot.
        float gx0 = l.x0, gx1 = l.x0 + 14, gz0 = -58, gz1 = -30;
        var shed = MapMaterials.ShedGrey;
        M(shed).Slab(gx0, gz0, gx1, gz0 + 0.4f, Y, Y + 7, 0.25f);
        M(shed).Slab(gx0, gz1 - 0.4f, gx1, gz1, Y, Y + 7, 0.25f);
        M(shed).Slab(gx0, gz0, gx0 + 0.4f, gz1, Y, Y + 7, 0.25f);
        M(shed).Slab(gx1 - 0.4f, gz0, gx1, gz0 + 8, Y, Y + 7, 0.25f);
        M(shed).Slab(gx1 - 0.4f, gz1 - 8, gx1, gz1, Y, Y + 7, 0.25f);
        M(shed).Slab(gx1 - 0.4f, gz0 + 8, gx1, gz1 - 8, Y + 5, Y + 7, 0.25f);
        M(MapMaterials.Roof).Slab(gx0 - 0.3f, gz0 - 0.3f, gx1 + 0.3f, gz1 + 0.3f, Y + 7, Y + 7.4f);
        M(MapMaterials.Dark).Slab(gx0 + 0.4f, gz0 + 0.4f, gx1 - 0.4f, gz1 - 0.4f, Y, Y + 0.015f);
        M(MapMaterials.Yellow).Slab(gx1 + 0.2f, gz0 + 10, gx1 + 0.5f, gz1 - 10, Y + 5.3f, Y + 6.6f);
        Solid(new Vector3((gx0 + gx1) / 2, Y + 3.5f, gz0 + 0.2f), new Vector3(gx1 - gx0, 7, 0.4f));
        Solid(new Vector3((gx0 + gx1) / 2, Y + 3.5f, gz1 - 0.2f), new Vector3(gx1 - gx0, 7, 0.4f));
        Solid(new Vector3(gx0 + 0.2f, Y + 3.5f, (gz0 + gz1) / 2), new Vector3(0.4f, 7, gz1 - gz0));
        Solid(new Vector3(gx1 - 0.2f, Y + 3.5f, gz0 + 4), new Vector3(0.4f, 7, 8));
        Solid(new Vector3(gx1 - 0.2f, Y + 3.5f, gz1 - 4), new Vector3(0.4f, 7, 8));
        // A ramp in the lot for those who want to try.
        Ramp(new Vector3(36, Y, -40), 4f, 8f, 1.2f, -90);
    }

    void BuildAirport()
    {
        // Apron south of the cross road.
        float ax0 = -195, ax1 = -65, az0 = -175, az1 = -75;
        Tiles(MapMaterials.Concrete, ax0, az0, ax1, az1, 0.2f);
        var line = M(MapMaterials.ApronLine);
        line.Strip(new Vector3(ax0 + 2, Y + 0.02f, -150), new Vector3(ax1 - 2, Y + 0.02f, -150), 6, 0.2f);
        foreach (var sx in new[] { -175f, -135f })
            line.Strip(new Vector3(sx, Y + 0.02f, -147), new Vector3(sx, Y + 0.02f, -88), 6, 0.2f);
        line.Strip(new Vector3(-85, Y + 0.02f, -147), new Vector3(-85, Y + 0.02f, -132), 6, 0.2f);
        AircraftShapes.Airliner(M, Solid, new Vector3(-175, Y, -102), 0, 1f);
        AircraftShapes.Airliner(M, Solid, new Vector3(-135, Y, -102), 0, 0.85f);
        AircraftShapes.PropPlane(M, Solid, new Vector3(-85, Y, -140), 180);
        // Baggage carts and stands near the aircraft.
        for (int i = 0; i < 4; i++)
            SolidBox(MapMaterials.Steel, new Vector3(-160 + i * 3.2f, Y + 0.6f, -126), new Vector3(2.4f, 1.2f, 1.6f));
        SolidBox(MapMaterials.ContainerOrange, new Vector3(-118, Y + 1f, -128), new Vector3(2.2f, 2f, 5f));

        // Terminal north of the cross road, facing the apron.
        Tiles(MapMaterials.Pavement, -195, -65, -65, -48, 0.5f);
        M(MapMaterials.Glass).Box(new Vector3(-130, Y + 5, -38), new Vector3(100, 10, 20), Quaternion.Identity, 0.5f, top: false);
        M(MapMaterials.Roof).Slab(-181, -49, -79, -27, Y + 10, Y + 10.6f, 0.2f);
        M(MapMaterials.White).Slab(-182, -52, -78, -48, Y + 7.5f, Y + 8f);
        Solid(new Vector3(-130, Y + 5, -38), new Vector3(100, 10, 20));
        for (int i = 0; i < 8; i++) M(MapMaterials.White).Cylinder(new Vector3(-178 + i * 14, Y, -50.5f), 0.25f, 7.5f, 6);
        // Control tower.
        var tower = new Vector3(-72, Y, -38);
        M(MapMaterials.White).Cylinder(tower, 2.5f, 26, 10);
        M(MapMaterials.Glass).Cylinder(tower + new Vector3(0, 26, 0), 4f, 4f, 10, 0.5f);
        M(MapMaterials.Roof).Cylinder(tower + new Vector3(0, 30, 0), 4.5f, 0.6f, 10);
        Solid(tower + new Vector3(0, 13, 0), new Vector3(5, 26, 5));
        // Fuel farm.
        foreach (var (tx, tz) in new[] { (-185f, 0f), (-170f, 0f), (-155f, 0f), (-185f, 15f), (-170f, 15f) })
        {
            M(MapMaterials.White).Cylinder(new Vector3(tx, Y, tz), 5.5f, 7f, 14, 0.2f);
            M(MapMaterials.Steel).Cylinder(new Vector3(tx, Y + 7, tz), 5.2f, 0.3f, 14);
            Solid(new Vector3(tx, Y + 3.5f, tz), new Vector3(10, 7, 10));
        }
        Tiles(MapMaterials.Concrete, -195, -28, -140, 25, 0.2f);
        // Staff car park.
        Tiles(MapMaterials.Asphalt, -135, -20, -70, 22, 0.1f);
        for (int i = 0; i < 20; i++)
        {
            float x = -132 + i * 3f;
            M(MapMaterials.White).Slab(x - 0.06f, -18, x + 0.06f, -13, Y, Y + 0.02f);
            M(MapMaterials.White).Slab(x - 0.06f, 15, x + 0.06f, 20, Y, Y + 0.02f);
        }
        for (int i = 0; i < 6; i++) Tree(new Vector3(-130 + i * 11, Y, 24), 0.9f);
    }

    void BuildYard()
    {
        // West yard: slabs, cabins and a tower crane.
        Tiles(MapMaterials.Gravel, MapLayout.YardWest, MapLayout.YardSouth, MapLayout.YardEast, MapLayout.YardNorth, 0.15f);
        Fence(MapLayout.YardWest, MapLayout.YardSouth, MapLayout.YardEast, MapLayout.YardNorth,
            gapSide: 'W', gapFrom: MapLayout.YardGateSouth, gapTo: MapLayout.YardGateNorth);
        for (int s = 0; s < 3; s++)
            for (int k = 0; k < 4; k++)
                SolidBox(MapMaterials.Concrete, new Vector3(72 + s * 7, Y + 0.25f + k * 0.5f, -150), new Vector3(5, 0.45f, 2.5f), 0, 0.5f);
        for (int i = 0; i < 3; i++) Container(new Vector3(106, Y, -95 + i * 3.5f), 90, MapMaterials.ContainerOrange);
        var mast = new Vector3(100, Y, -145);
        M(MapMaterials.Yellow).Slab(mast.X - 1, mast.Z - 1, mast.X + 1, mast.Z + 1, Y, Y + 34);
        M(MapMaterials.Yellow).Slab(mast.X - 32, mast.Z - 0.8f, mast.X + 10, mast.Z + 0.8f, Y + 34, Y + 35.5f);
        M(MapMaterials.Concrete).Slab(mast.X + 6, mast.Z - 1.5f, mast.X + 10, mast.Z + 1.5f, Y + 32, Y + 34);
        M(MapMaterials.Glass).Slab(mast.X - 1.2f, mast.Z - 1.2f, mast.X + 1.2f, mast.Z + 1.2f, Y + 31, Y + 33.5f);
        M(MapMaterials.Steel).Box(new Vector3(mast.X - 22, Y + 24, mast.Z), new Vector3(0.08f, 20, 0.08f));
        Solid(mast + new Vector3(0, 17, 0), new Vector3(2, 34, 2));
        // Quarry: heaps, rocks and ramps.
        Tiles(MapMaterials.Gravel, 125, -175, 195, -75, 0.15f);
        foreach (var (hx, hz, r) in new[] { (145f, -100f, 9f), (180f, -95f, 7f), (185f, -130f, 10f), (135f, -165f, 6f) })
        {
            M(MapMaterials.Gravel).Cone(new Vector3(hx, Y, hz), r, r * 0.6f, 10);
            Solid(new Vector3(hx, Y + r * 0.2f, hz), new Vector3(r * 1.2f, r * 0.4f, r * 1.2f));
        }
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(Range(128, 192), Y, Range(-172, -78));
            if (Vector2.Distance(new(at.X, at.Z), new(160, -150)) < 10) continue;
            float s = Range(0.8f, 1.8f);
            M(MapMaterials.Rock).Box(at + new Vector3(0, s * 0.4f, 0), new Vector3(s * 1.4f, s * 0.9f, s), Range(0, 90));
            Solid(at + new Vector3(0, s * 0.4f, 0), new Vector3(s * 1.4f, s * 0.9f, s));
        }
        Ramp(new Vector3(150, Y, -122), 5f, 10f, 1.8f, 90);
        Ramp(new Vector3(172, Y, -122), 5f, 10f, 1.8f, -90);
        Ramp(new Vector3(160, Y, -88), 6f, 12f, 2.4f, 0);
    }

    void Fence(float x0, float z0, float x1, float z1, char gapSide, float gapFrom, float gapTo)
    {
        void Run(Vector3 a, Vector3 b)
        {
            var d = b - a;
            float len = d.Length();
            if (len < 0.5f) return;
            float yaw = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
            var c = (a + b) * 0.5f + new Vector3(0, 1f, 0);
            M(MapMaterials.Steel).Box(c, new Vector3(0.06f, 2f, len), yaw);
            Solid(c, new Vector3(0.2f, 2f, len), yaw);
            int posts = (int)(len / 4);
            for (int i = 0; i <= posts; i++)
                M(MapMaterials.Dark).Box(a + d * (i / (float)Math.Max(1, posts)) + new Vector3(0, 1.05f, 0), new Vector3(0.12f, 2.1f, 0.12f), yaw);
        }
        var y = Y;
        void Side(char side, Vector3 a, Vector3 b, bool alongZ)
        {
            if (side != gapSide) { Run(a, b); return; }
            if (alongZ) { Run(a, new Vector3(a.X, y, gapFrom)); Run(new Vector3(a.X, y, gapTo), b); }
            else { Run(a, new Vector3(gapFrom, y, a.Z)); Run(new Vector3(gapTo, y, a.Z), b); }
        }
        Side('S', new(x0, y, z0), new(x1, y, z0), false);
        Side('N', new(x0, y, z1), new(x1, y, z1), false);
        Side('W', new(x0, y, z0), new(x0, y, z1), true);
        Side('E', new(x1, y, z0), new(x1, y, z1), true);
    }

    void BuildDepotAndDock()
    {
        // West depot: a warehouse with loading doors.
        Tiles(MapMaterials.Concrete, 64, -65, 115, -15, 0.2f);
        M(MapMaterials.ShedGrey).Slab(70, -60, 110, -36, Y, Y + 9, 0.25f);
        M(MapMaterials.Roof).Slab(69.6f, -60.4f, 110.4f, -35.6f, Y + 9, Y + 9.4f, 0.2f);
        Solid(new Vector3(90, Y + 4.5f, -48), new Vector3(40, 9, 24));
        for (int i = 0; i < 4; i++)
            M(MapMaterials.Dark).Slab(74 + i * 9, -36.05f, 79 + i * 9, -35.9f, Y, Y + 4.5f);
        // Container stacks north of it.
        Tiles(MapMaterials.Concrete, 64, -5, 115, 25, 0.2f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
            {
                int h = (row * 5 + col) % 3 + 1;
                for (int k = 0; k < h; k++) Container(new Vector3(70 + col * 8.5f, Y + k * 2.6f, 0 + row * 9), 0);
            }
        // East depot: the big sheds, a truck bay and the point of interest yard.
        Tiles(MapMaterials.Concrete, 125, -65, 195, 25, 0.2f);
        M(MapMaterials.ShedGrey).Slab(130, -8, 172, 20, Y, Y + 11, 0.25f);
        M(MapMaterials.Roof).Slab(129.6f, -8.4f, 172.4f, 20.4f, Y + 11, Y + 11.4f, 0.2f);
        Solid(new Vector3(151, Y + 5.5f, 6), new Vector3(42, 11, 28));
        for (int i = 0; i < 4; i++)
            M(MapMaterials.Dark).Slab(134 + i * 10, -8.15f, 140 + i * 10, -7.95f, Y, Y + 5f);
        for (int i = 0; i < 3; i++)
        {
            // Parked trailers at the doors.
            var c = new Vector3(137 + i * 10, Y + 2.1f, -18);
            SolidBox(MapMaterials.FacadeGrey, c, new Vector3(2.5f, 2.8f, 12f), 0, 0.25f);
            M(MapMaterials.Dark).Box(c - new Vector3(0, 1.5f, 0), new Vector3(2.3f, 0.6f, 11f));
        }
        for (int col = 0; col < 2; col++)
            for (int row = 0; row < 4; row++)
                for (int k = 0; k < 1 + (row + col) % 2; k++)
                    Container(new Vector3(182 + col * 6, Y + k * 2.6f, -58 + row * 8), 90);

        // The quay along the shore, with gantry cranes and a ship.
        Tiles(MapMaterials.Concrete, 40, 35, 215, MapLayout.Shore, 0.2f);
        SolidBox(MapMaterials.Concrete, new Vector3(-2, Y + 0.25f, MapLayout.Shore - 0.5f), new Vector3(436, 0.5f, 1f), 0, 0.5f);
        for (float x = 44; x < 214; x += 12)
            M(MapMaterials.Dark).Cylinder(new Vector3(x, Y, MapLayout.Shore - 1.6f), 0.3f, 0.7f, 6);
        foreach (var gx in new[] { 95f, 175f })
        {
            foreach (var (lx, lz) in new[] { (-7f, 38f), (7f, 38f), (-7f, 53f), (7f, 53f) })
                SolidBox(MapMaterials.Red, new Vector3(gx + lx, Y + 11, lz), new Vector3(1.2f, 22, 1.2f));
            M(MapMaterials.Red).Slab(gx - 8, 36, gx + 8, 80, Y + 22, Y + 24);
            M(MapMaterials.Steel).Slab(gx - 2, 60, gx + 2, 64, Y + 19, Y + 22);
        }
        var hull = new Vector3(140, -3.6f, 78);
        M(MapMaterials.ContainerBlue).Box(hull, new Vector3(110, 7, 18), 0, 0.25f);
        M(MapMaterials.Red).Box(hull - new Vector3(0, 3, 0), new Vector3(110.2f, 1.2f, 18.2f));
        M(MapMaterials.White).Box(hull + new Vector3(45, 8, 0), new Vector3(12, 10, 16), 0);
        for (int i = 0; i < 8; i++)
            for (int k = 0; k < 2; k++)
                Container(new Vector3(hull.X - 40 + i * 9, hull.Y + 3.5f + k * 2.6f, hull.Z - 3), 0, solid: false);
    }

    void BuildOutskirts()
    {
        // Tree lines outside the ring road.
        for (float x = -210; x < 212; x += 11)
        {
            Tree(new Vector3(x + Range(-2, 2), Y, -190 + Range(-2, 2)), Range(0.9f, 1.3f), dark: true);
            if (x < 36) Tree(new Vector3(x + Range(-2, 2), Y, 42 + Range(-3, 8)), Range(0.9f, 1.3f));
        }
        for (float z = -175; z < 30; z += 12)
        {
            Tree(new Vector3(209 + Range(-1, 1), Y, z), Range(0.9f, 1.2f), dark: true);
            Tree(new Vector3(-209 + Range(-1, 1), Y, z), Range(0.9f, 1.2f), dark: true);
        }
        // Trees in the field beyond the map, unreachable, to give it depth.
        for (int i = 0; i < 60; i++)
        {
            float a = Range(0, MathF.Tau), d = Range(250, 380);
            var at = new Vector3(MathF.Cos(a) * d, Y, -65 + MathF.Sin(a) * d * 0.8f);
            if (at.Z > MapLayout.Shore - 5) continue;
            M(MapMaterials.DarkLeaves).Cone(at, Range(3, 5), Range(8, 12), 6);
        }
        foreach (var (hx, hz, r, h) in new[] { (-380f, -260f, 90f, 55f), (0f, -420f, 120f, 60f), (330f, -330f, 100f, 70f), (420f, -80f, 80f, 45f), (-430f, -60f, 90f, 50f) })
            M(MapMaterials.Hill).Cone(new Vector3(hx, Y - 1, hz), r, h, 14);
        // A row of cottages by the embankment.
        for (int i = 0; i < 5; i++)
        {
            float x = -180 + i * 22;
            Building(x, 36, x + 9, 44, 4, MapMaterials.FacadeCream);
            M(MapMaterials.Red).Wedge(new Vector3(x + 4.5f, Y + 4.4f, 37.9f), 9.6f, 4.2f, 2.5f, 0);
            M(MapMaterials.Red).Wedge(new Vector3(x + 4.5f, Y + 4.4f, 42.1f), 9.6f, 4.2f, 2.5f, 180);
        }
    }
}

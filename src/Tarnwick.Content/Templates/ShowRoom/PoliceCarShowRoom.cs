/*
 * Starts from the shared saloon, which supplies body, glass, lamps and wheels, and adds police
 * details to it. The roof height that Saloon returns positions the light bar, so the bar follows a
 * change of car height, while the doors keep fixed heights.
 */
using System.Numerics;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>The police car: a dark-blue saloon with white doors and a light bar.</summary>
public sealed class PoliceCarShowRoom : ShowRoomModel
{
    protected override string Model => "Police Car";

    protected override void BuildModel(ShowRoomParts p)
    {
        var paint = ShowRoomParts.Paint("PoliceBlue", 0.08f, 0.14f, 0.35f);
        var white = ShowRoomParts.Paint("PoliceWhite", 0.95f, 0.95f, 0.97f);
        const float len = 4.8f, w = 1.85f;
        float roof = p.Saloon(paint, len, w, 1.5f);
        foreach (float s in new[] { -1f, 1f })
            p.Box("Door", white, new Vector3(s * (w / 2f + 0.01f), 0.62f, -0.15f), new Vector3(0.03f, 0.42f, 1.9f));
        p.Box("LightBarBase", ShowRoomParts.DarkMetal, new Vector3(0, roof + 0.04f, -0.2f), new Vector3(1.2f, 0.06f, 0.28f));
        // With the roof at 1.5, the base's top and the lamps' undersides meet at 1.57. Offsets of
        // ±0.3 with widths of 0.55 leave a 0.05 gap at the centre.
        p.Box("LightRed", ShowRoomParts.TailLamp, new Vector3(-0.3f, roof + 0.13f, -0.2f), new Vector3(0.55f, 0.12f, 0.24f));
        p.Box("LightBlue", new Engine.Material("ShowPoliceLamp", new Engine.Color(0.15f, 0.35f, 1f)) { Emission = new Engine.Color(0.1f, 0.25f, 0.9f) },
            new Vector3(0.3f, roof + 0.13f, -0.2f), new Vector3(0.55f, 0.12f, 0.24f));
        p.Box("PushBar", ShowRoomParts.DarkMetal, new Vector3(0, 0.55f, len / 2f + 0.12f), new Vector3(1.1f, 0.3f, 0.06f));
    }
}

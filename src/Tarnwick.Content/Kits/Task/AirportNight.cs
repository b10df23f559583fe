using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The open map after dark: a low blue moon for a sun, a night sky and fog, dim ambient light.</summary>
public static class AirportNight
{
    public static void Apply(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.Ambient = new Color(0.16f, 0.18f, 0.26f);
        settings.SkyTop = new Color(0.02f, 0.03f, 0.08f);
        settings.SkyHorizon = new Color(0.1f, 0.12f, 0.2f);
        settings.FogColor = new Color(0.08f, 0.09f, 0.15f);
        settings.FogStart = 60f;
        settings.FogEnd = 320f;
        var sun = runtime.Find("Sun")?.GetBehaviour<Light>();
        if (sun == null) return;
        sun.Intensity = 0.35f;
        sun.Color = new Color(0.62f, 0.7f, 1f);
    }
}

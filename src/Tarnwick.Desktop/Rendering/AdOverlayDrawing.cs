using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using RColor = Raylib_cs.Color;
using ERect = Tarnwick.Engine.Rect;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws what the simulated ad service shows, over everything else: the banner strip, and a
/// full-screen interstitial or rewarded ad with its advert card and close button (and, for a
/// rewarded ad, the seconds left to its reward).
/// The first call also puts the ad's input gate in front of the game's input, so presses on the
/// ad reach the service and not the game underneath.
/// Setting TARNWICK_AD_PREVIEW to "interstitial", "rewarded" or "banner" opens one as soon as the
/// service can, to look at the drawing without playing to an ad break.
/// </summary>
public sealed class AdOverlayDrawing
{
    static readonly string? Preview = Environment.GetEnvironmentVariable("TARNWICK_AD_PREVIEW")?.Trim().ToLowerInvariant();
    const string PreviewUnit = "preview";
    bool previewShown;

    static readonly RColor Ink = new(28, 34, 44, 255);
    static readonly RColor Muted = new(96, 106, 120, 255);
    static readonly RColor Paper = new(250, 248, 243, 255);
    static readonly RColor Sea = new(38, 110, 160, 255);
    static readonly RColor SeaDeep = new(22, 74, 118, 255);
    static readonly RColor Sky = new(176, 214, 236, 255);
    static readonly RColor Sun = new(255, 206, 92, 255);
    static readonly RColor Accent = new(232, 96, 56, 255);

    public void Draw(Runtime runtime)
    {
        AdOverlayInput.Install(runtime);
        var ads = PlatformServices.Of(runtime).Ads;
        if (Preview != null && !previewShown) OpenPreview(ads);
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        Rlgl.DrawRenderBatchActive();
        if (ads.BannerVisible) DrawBanner(ads, h);
        if (ads.Overlay is { } overlay) DrawOverlay(overlay, w, h);
    }

    void OpenPreview(AdMediationService ads)
    {
        switch (Preview)
        {
            case "banner":
                if (!ads.BannerCreated) ads.CreateBanner(PreviewUnit, BannerPosition.BottomCenter);
                ads.ShowBanner(PreviewUnit);
                previewShown = true;
                break;
            case "interstitial":
                if (ads.IsInterstitialReady(PreviewUnit)) { ads.ShowInterstitial(PreviewUnit); previewShown = true; }
                else ads.LoadInterstitial(PreviewUnit);
                break;
            case "rewarded":
                if (ads.IsRewardedAdReady(PreviewUnit)) { ads.ShowRewardedAd(PreviewUnit); previewShown = true; }
                else ads.LoadRewardedAd(PreviewUnit);
                break;
            default:
                previewShown = true;
                Console.Error.WriteLine($"TARNWICK_AD_PREVIEW must be interstitial, rewarded or banner, not '{Preview}'.");
                break;
        }
    }

    /// <summary>A rectangle given from the bottom-left turned into raylib's top-left one.</summary>
    Rectangle ToScreen(ERect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    void DrawOverlay(AdOverlay overlay, float w, float h)
    {
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new RColor(8, 12, 18, 215));
        var card = ToScreen(AdOverlayLayout.Card(w, h), h);
        DrawFerryAdvert(card);
        DrawCornerControl(overlay, ToScreen(AdOverlayLayout.CloseButton(w, h), h));
        if (overlay.Format == AdFormat.Rewarded) DrawRewardNote(overlay, card, h);
    }

    /// <summary>The advert itself: a made-up ferry line, with a picture drawn from shapes, a headline and a button.</summary>
    void DrawFerryAdvert(Rectangle card)
    {
        float unit = MathF.Min(card.Width, card.Height);
        float radius = unit * 0.04f;
        var shadow = new Rectangle(card.X + 6, card.Y + 10, card.Width, card.Height);
        Raylib.DrawRectangleRounded(shadow, Roundness(shadow, radius), 12, new RColor(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(card, Roundness(card, radius), 12, Paper);

        // The picture fills the top three fifths: sky, sun, sea and a ferry under way.
        var pic = new Rectangle(card.X + unit * 0.03f, card.Y + unit * 0.03f, card.Width - unit * 0.06f, card.Height * 0.58f);
        Raylib.DrawRectangleGradientV((int)pic.X, (int)pic.Y, (int)pic.Width, (int)(pic.Height * 0.62f), Sky, new RColor(226, 238, 244, 255));
        Raylib.DrawCircleV(new Vector2(pic.X + pic.Width * 0.8f, pic.Y + pic.Height * 0.24f), pic.Height * 0.12f, Sun);
        float seaTop = pic.Y + pic.Height * 0.62f;
        Raylib.DrawRectangleGradientV((int)pic.X, (int)seaTop, (int)pic.Width, (int)(pic.Y + pic.Height - seaTop), Sea, SeaDeep);
        for (int i = 0; i < 7; i++)
        {
            float wy = seaTop + pic.Height * (0.06f + 0.045f * (i % 3));
            float wx = pic.X + pic.Width * (0.05f + 0.14f * i);
            Raylib.DrawRectangleRounded(new Rectangle(wx, wy, pic.Width * 0.07f, 3), 1f, 4, new RColor(255, 255, 255, 110));
        }
        // The ferry: hull, white superstructure with windows, a funnel.
        float fx = pic.X + pic.Width * 0.22f, fw = pic.Width * 0.42f, fy = seaTop - pic.Height * 0.02f;
        var hull = new[] { new Vector2(fx, fy - pic.Height * 0.12f), new Vector2(fx + fw * 0.08f, fy + pic.Height * 0.06f), new Vector2(fx + fw * 0.92f, fy + pic.Height * 0.06f), new Vector2(fx + fw, fy - pic.Height * 0.12f) };
        Raylib.DrawTriangle(hull[0], hull[1], hull[2], new RColor(30, 44, 66, 255));
        Raylib.DrawTriangle(hull[0], hull[2], hull[3], new RColor(30, 44, 66, 255));
        Raylib.DrawRectangle((int)(fx + fw * 0.02f), (int)(fy - pic.Height * 0.12f), (int)(fw * 0.96f), (int)(pic.Height * 0.035f), Accent);
        var deck = new Rectangle(fx + fw * 0.18f, fy - pic.Height * 0.3f, fw * 0.62f, pic.Height * 0.18f);
        Raylib.DrawRectangleRec(deck, new RColor(246, 246, 246, 255));
        var bridge = new Rectangle(fx + fw * 0.28f, fy - pic.Height * 0.42f, fw * 0.34f, pic.Height * 0.12f);
        Raylib.DrawRectangleRec(bridge, new RColor(236, 236, 236, 255));
        for (int i = 0; i < 8; i++)
            Raylib.DrawRectangleRec(new Rectangle(deck.X + deck.Width * (0.05f + i * 0.118f), deck.Y + deck.Height * 0.3f, deck.Width * 0.07f, deck.Height * 0.3f), new RColor(60, 90, 120, 255));
        Raylib.DrawRectangleRec(new Rectangle(bridge.X + bridge.Width * 0.1f, bridge.Y + bridge.Height * 0.3f, bridge.Width * 0.8f, bridge.Height * 0.3f), new RColor(60, 90, 120, 255));
        Raylib.DrawRectangleRec(new Rectangle(fx + fw * 0.66f, fy - pic.Height * 0.52f, fw * 0.09f, pic.Height * 0.22f), Accent);

        // "Ad" badge in the picture's corner.
        var font = DesktopFont.Main;
        float badge = MathF.Max(14f, unit * 0.045f);
        var badgeRect = new Rectangle(pic.X + unit * 0.02f, pic.Y + unit * 0.02f, badge * 2.1f, badge * 1.4f);
        Raylib.DrawRectangleRounded(badgeRect, 0.4f, 6, new RColor(255, 255, 255, 220));
        Centred(font, "Ad", badgeRect, badge, Ink);

        // Headline, line and button below the picture.
        float textX = pic.X + unit * 0.01f;
        float y = pic.Y + pic.Height + unit * 0.05f;
        float title = MathF.Max(20f, unit * 0.085f);
        Raylib.DrawTextEx(font, "Saltmarsh Ferries", new Vector2(textX, y), title, 1, Ink);
        y += title * 1.15f;
        float body = MathF.Max(14f, unit * 0.045f);
        Raylib.DrawTextEx(font, "Island hops every hour. Bring the car, leave the worries.", new Vector2(textX, y), body, 1, Muted);
        float bw = MathF.Max(150f, card.Width * 0.28f), bh = MathF.Max(36f, unit * 0.1f);
        var button = new Rectangle(card.X + card.Width - bw - unit * 0.04f, card.Y + card.Height - bh - unit * 0.04f, bw, bh);
        Raylib.DrawRectangleRounded(button, 0.5f, 10, Accent);
        Centred(font, "Book a crossing", button, MathF.Max(14f, bh * 0.42f), RColor.White);
        Raylib.DrawTextEx(font, "from 12.50 per car", new Vector2(textX, button.Y + (bh - body) / 2f), body, 1, Ink);
    }

    /// <summary>The top-right corner: the close button, there from the first frame; a rewarded ad shows its seconds beside it.</summary>
    void DrawCornerControl(AdOverlay overlay, Rectangle r)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float radius = r.Width / 2f;
        var font = DesktopFont.Main;
        Raylib.DrawCircleV(centre, radius, new RColor(250, 250, 250, 235));
        Raylib.DrawCircleLinesV(centre, radius, new RColor(0, 0, 0, 60));
        float arm = radius * 0.42f, thick = MathF.Max(3f, radius * 0.14f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Ink);
        // Closed before its end, a rewarded ad pays nothing: its seconds stand beside the button.
        if (overlay.Format == AdFormat.Rewarded && !overlay.Watched)
        {
            float size = radius * 0.8f;
            var text = overlay.CountdownText;
            var m = Raylib.MeasureTextEx(font, text, size, 1);
            Raylib.DrawTextEx(font, text, new Vector2(r.X - m.X - radius * 0.5f, centre.Y - m.Y / 2f), size, 1, RColor.White);
        }
    }

    void DrawRewardNote(AdOverlay overlay, Rectangle card, float screenHeight)
    {
        var font = DesktopFont.Main;
        float size = MathF.Max(16f, card.Height * 0.05f);
        string text = overlay.Watched ? "Reward earned - close the ad to collect it" : "Watch to the end for your reward";
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        float y = MathF.Min(card.Y + card.Height + size * 0.6f, screenHeight - m.Y - 6);
        Raylib.DrawTextEx(font, text, new Vector2(card.X + (card.Width - m.X) / 2f, y), size, 1, overlay.Watched ? Sun : new RColor(230, 230, 230, 255));
    }

    /// <summary>The banner: a small card for a made-up bakery, in the strip the service reports.</summary>
    void DrawBanner(AdMediationService ads, float screenHeight)
    {
        var r = ToScreen(ads.BannerRect, screenHeight);
        var bg = ads.BannerBackground;
        if (bg.A > 0) Raylib.DrawRectangleRec(r, new RColor((int)(bg.R * 255), (int)(bg.G * 255), (int)(bg.B * 255), (int)(bg.A * 255)));
        var inner = new Rectangle(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4);
        Raylib.DrawRectangleRounded(inner, 0.2f, 6, new RColor(253, 244, 228, 255));
        var font = DesktopFont.Main;
        float icon = inner.Height * 0.72f;
        var iconCentre = new Vector2(inner.X + inner.Height * 0.5f, inner.Y + inner.Height / 2f);
        Raylib.DrawCircleV(iconCentre, icon / 2f, new RColor(196, 120, 52, 255));
        Raylib.DrawCircleV(iconCentre - new Vector2(icon * 0.12f, icon * 0.1f), icon * 0.16f, new RColor(238, 190, 120, 255));
        float size = MathF.Max(12f, inner.Height * 0.34f);
        float x = inner.X + inner.Height;
        Raylib.DrawTextEx(font, "Harbour Lane Bakery", new Vector2(x, inner.Y + inner.Height * 0.12f), size, 1, Ink);
        Raylib.DrawTextEx(font, "Warm loaves from 7 am", new Vector2(x, inner.Y + inner.Height * 0.52f), size * 0.8f, 1, Muted);
        var pill = new Rectangle(inner.X + inner.Width - inner.Height * 1.5f - 4, inner.Y + inner.Height * 0.2f, inner.Height * 1.5f, inner.Height * 0.6f);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, Accent);
        Centred(font, "Visit", pill, pill.Height * 0.55f, RColor.White);
        var tag = new Rectangle(pill.X - size * 1.6f, inner.Y + (inner.Height - size * 0.8f) / 2f, size * 1.3f, size * 0.8f);
        Raylib.DrawRectangleRounded(tag, 0.3f, 4, new RColor(255, 255, 255, 230));
        Centred(font, "Ad", tag, size * 0.6f, Muted);
    }

    void Centred(Font font, string text, Rectangle r, float size, RColor colour)
    {
        if (text.Length == 0) return;
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2(r.X + (r.Width - m.X) / 2f, r.Y + (r.Height - m.Y) / 2f), size, 1, colour);
    }

    float Roundness(Rectangle r, float radius) => MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
}

using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The menu's smaller screens: settings, the unlock confirmation, too little cash, the rating
/// request, the welcome-back card, plus the loading overlay and the first-launch privacy question.
/// </summary>
public static class MenuScreensKit
{
    public static SceneObject Settings(SceneObject canvas, out SettingsMenu menu)
    {
        var hud = Widgets.Group(canvas, "SettingsHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "SettingsSheet", new Vector2(1180, 760), Anchor.Center, new Vector2(0, -40)), grow: true);
        var s = sheet.SceneObject;
        Term(s, "Title", "SETTINGS", 56, Text, new Vector2(800, 80), Anchor.Top, new Vector2(0, -26));

        var settings = s.AddBehaviour(new SettingsMenu());
        menu = settings;

        Row(s, "SOUND", -150);
        var sound = Widgets.Button(s, "SoundToggle", "", new Vector2(150, 96), Blue, settings.ToggleSound, Anchor.TopLeft, new Vector2(420, -112));
        settings.soundIcon = Widgets.Sprite(sound.SceneObject, "Icon", "icon_sound_on", new Vector2(66, 66), Color.White);

        Row(s, "QUALITY", -270);
        var quality = Widgets.Button(s, "QualityToggle", "", new Vector2(420, 96), Blue, settings.ToggleQuality, Anchor.TopLeft, new Vector2(420, -232), 34);
        settings.qualityLabel = quality.SceneObject.FindChild("Label")!.GetBehaviour<Label>();
        settings.qualityLabel!.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());

        Row(s, "STEERING", -390);
        var schemes = new[] { "STEER_WHEEL", "STEER_SLIDER", "STEER_BUTTONS", "STEER_TILT" };
        var ticks = new SceneObject?[schemes.Length];
        for (int i = 0; i < schemes.Length; i++)
        {
            int scheme = i;
            var b = TermButton(s, "Steer" + i, schemes[i], new Vector2(170, 96), SheetLight, () => settings.DoWork(scheme), Anchor.TopLeft, new Vector2(420 + i * 184, -352), 26);
            var tick = Widgets.Panel(b.SceneObject, "Tick", new Vector2(52, 52), Go, 26f, Anchor.TopRight, new Vector2(14, 14)).SceneObject;
            Widgets.Sprite(tick, "Check", "icon_check", new Vector2(36, 36), Color.White);
            tick.SetActive(false);
            ticks[i] = tick;
        }
        settings.AllTickMarks = ticks;

        Row(s, "LANGUAGE", -510);
        var language = Widgets.Button(s, "LanguageButton", "", new Vector2(420, 96), Blue, null, Anchor.TopLeft, new Vector2(420, -472), 34);
        var languageLabel = language.SceneObject.FindChild("Label")!;
        languageLabel.AddBehaviour(new TermBinding { Term = "LANGUAGE_NAME" });
        language.OnClick.Add(() => Localiser.Of(language.Runtime).NextLanguage());

        TermButton(s, "SettingsClose", "CLOSE", new Vector2(320, 96), Accent, settings.Close, Anchor.Bottom, new Vector2(0, 34), 38);
        settings.classicMenuButton = TermButton(s, "ClassicMenu", "CLASSIC MENU", new Vector2(300, 80), SheetLight, settings.OpenClassicMenu, Anchor.BottomLeft, new Vector2(40, 42), 28).SceneObject;
        return hud;
    }

    static void Row(SceneObject sheet, string term, float y) =>
        Term(sheet, term + "Caption", term, 36, TextDim, new Vector2(340, 60), Anchor.TopLeft, new Vector2(60, y + 18), TextAlign.Left);

    public static SceneObject Confirmation(SceneObject canvas, SceneObject unlockEffect, out ConfirmationOverlay overlay)
    {
        var hud = Widgets.Group(canvas, "ConfirmHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "ConfirmationOverlay", new Vector2(820, 480), Anchor.Center, new Vector2(0, -30)), grow: true);
        var s = sheet.SceneObject;
        Widgets.Sprite(s, "Lock", "icon_lock", new Vector2(80, 80), Accent, Anchor.Top, new Vector2(0, -30));
        var description = Text_(s, "Description", "", 40, Text, new Vector2(740, 60), Anchor.Top, new Vector2(0, -130));
        description.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());
        var price = Price(s, "Price", 64, Gold, Anchor.Center, new Vector2(40, 0));
        var confirm = TermButton(s, "ConfirmButton", "CONFIRM", new Vector2(330, 100), Go, null, Anchor.BottomRight, new Vector2(-40, 36), 38, "icon_check");
        var back = TermButton(s, "ConfirmBack", "BACK", new Vector2(330, 100), SheetLight, null, Anchor.BottomLeft, new Vector2(40, 36), 38, "icon_back");
        var exit = back.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.Main });
        overlay = s.AddBehaviour(new ConfirmationOverlay
        {
            currencyValue = price,
            description = description,
            exitMethod = exit,
            confirmButton = confirm,
            unlockVechicleEffect = unlockEffect,
        });
        return hud;
    }

    public static SceneObject NotEnoughCash(SceneObject canvas)
    {
        var hud = Widgets.Group(canvas, "CashHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "CashSheet", new Vector2(860, 500), Anchor.Center, new Vector2(0, -30)), grow: true);
        var s = sheet.SceneObject;
        Widgets.Sprite(s, "Coin", "icon_coin", new Vector2(110, 110), Gold, Anchor.Top, new Vector2(0, -30));
        Term(s, "Title", "NOT_ENOUGH_CASH", 52, Text, new Vector2(780, 70), Anchor.Top, new Vector2(0, -150));
        var hint = Term(s, "Hint", "EARN_CASH_HINT", 30, TextDim, new Vector2(720, 90), Anchor.Top, new Vector2(0, -228), bold: false);
        hint.Wrap = true;
        var career = TermButton(s, "CashCareer", "CAREER", new Vector2(330, 100), Blue, null, Anchor.BottomRight, new Vector2(-40, 36), 38, "icon_trophy");
        career.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View2 });
        var back = TermButton(s, "CashBack", "BACK", new Vector2(330, 100), SheetLight, null, Anchor.BottomLeft, new Vector2(40, 36), 38, "icon_back");
        back.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.Main });
        return hud;
    }

    public static SceneObject Rating(SceneObject canvas, out RatePopup popup)
    {
        var hud = Widgets.Group(canvas, "RateHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "RateSheet", new Vector2(900, 520), Anchor.Center, new Vector2(0, -30)), grow: true);
        var s = sheet.SceneObject;
        for (int i = 0; i < 5; i++)
            Widgets.Sprite(s, "Star" + i, "icon_star", new Vector2(72, 72), Gold, Anchor.Top, new Vector2((i - 2) * 86, -34));
        Term(s, "Title", "RATE_TITLE", 50, Text, new Vector2(820, 70), Anchor.Top, new Vector2(0, -130));
        var body = Term(s, "Body", "RATE_BODY", 30, TextDim, new Vector2(760, 80), Anchor.Top, new Vector2(0, -206), bold: false);
        body.Wrap = true;
        var rate = new SceneObject("RatePopup");
        popup = rate.AddBehaviour(new RatePopup());
        var p = popup;
        TermButton(s, "RateNow", "RATE_NOW", new Vector2(270, 96), Go, p.OpenRate, Anchor.BottomRight, new Vector2(-36, 36), 32, "icon_star");
        TermButton(s, "RateLater", "LATER", new Vector2(250, 96), SheetLight, p.DismissRating, Anchor.Bottom, new Vector2(0, 36), 32);
        TermButton(s, "RateNo", "NO_THANKS", new Vector2(270, 96), SheetLight, p.DislikePressed, Anchor.BottomLeft, new Vector2(36, 36), 30);
        return hud;
    }

    /// <summary>The card the garage may open on entry: the next career task, one tap away.</summary>
    public static SceneObject WelcomeBack(SceneObject canvas)
    {
        var hud = Widgets.Group(canvas, "WelcomeHud").SceneObject;
        Backdrop(hud);
        var sheet = Animated(Sheet_(hud, "WelcomeSheet", new Vector2(980, 560), Anchor.Center, new Vector2(0, -30)), grow: true);
        var s = sheet.SceneObject;
        Term(s, "Title", "WELCOME_BACK", 52, Text, new Vector2(900, 70), Anchor.Top, new Vector2(0, -26));
        var body = Term(s, "Body", "WELCOME_BODY", 28, TextDim, new Vector2(880, 70), Anchor.Top, new Vector2(0, -96), bold: false);
        body.Wrap = true;
        var frame = Widgets.Panel(s, "NextTaskFrame", new Vector2(300, 188), new Color(0.03f, 0.04f, 0.07f), 16f, Anchor.TopLeft, new Vector2(60, -180));
        var picture = Widgets.Sprite(frame.SceneObject, "NextTaskPicture", "", new Vector2(292, 180), Color.White);
        picture.PreserveAspect = false;
        Term(s, "NextCaption", "NEXT_TASK", 24, Accent, new Vector2(520, 34), Anchor.TopLeft, new Vector2(400, -196), TextAlign.Left);
        var title = Text_(s, "NextTaskTitle", "", 40, Text, new Vector2(520, 54), Anchor.TopLeft, new Vector2(400, -232), TextAlign.Left);
        var reward = Text_(s, "NextTaskReward", "", 28, Gold, new Vector2(520, 40), Anchor.TopLeft, new Vector2(400, -296), TextAlign.Left);
        s.AddBehaviour(new MenuNextTaskCard { picture = picture, title = title, reward = reward });
        // The career opens on the next task: it is made the career's target before the view changes.
        var career = TermButton(s, "WelcomeCareer", "CAREER", new Vector2(330, 100), Blue, () => Controller.instance?.SetTargetTask(), Anchor.BottomRight, new Vector2(-40, 36), 38, "icon_trophy");
        career.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View2 });
        var garage = TermButton(s, "WelcomeGarage", "GARAGE", new Vector2(330, 100), SheetLight, null, Anchor.BottomLeft, new Vector2(40, 36), 38, "icon_home");
        garage.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.Main });
        return hud;
    }

    /// <summary>"LoadingScreen": its first child covers the screen while the next scene loads.</summary>
    public static void LoadingScreen()
    {
        var canvas = Widgets.Canvas("LoadingScreen", sortOrder: 100).SceneObject;
        var cover = Widgets.Panel(canvas, "LoadingCover", Vector2.Zero, new Color(0.05f, 0.06f, 0.09f), 0f, Anchor.Stretch).SceneObject;
        cover.AddBehaviour(new TouchArea());
        Term(cover, "Loading", "LOADING", 64, Text, new Vector2(800, 90), Anchor.Center, new Vector2(0, 20));
        Widgets.ProgressBar(cover, "LoadingBar", new Vector2(600, 18), Accent, 0.85f, Anchor.Center, new Vector2(0, -60));
        cover.SetActive(false);
    }

    /// <summary>The first-launch privacy question, over everything until it is answered.</summary>
    public static ConsentDialog Consent()
    {
        var canvas = Widgets.Canvas("ConsentDialog", sortOrder: 50).SceneObject;
        var shade = Widgets.Panel(canvas, "ConsentShade", Vector2.Zero, Shade, 0f, Anchor.Stretch).SceneObject;
        shade.AddBehaviour(new TouchArea());
        var sheet = Sheet_(shade, "ConsentSheet", new Vector2(980, 560), Anchor.Center, Vector2.Zero, new Color(0.09f, 0.11f, 0.17f));
        var s = sheet.SceneObject;
        Widgets.Sprite(s, "Info", "icon_info", new Vector2(84, 84), Blue, Anchor.Top, new Vector2(0, -30));
        Term(s, "Title", "CONSENT_TITLE", 52, Text, new Vector2(900, 70), Anchor.Top, new Vector2(0, -130));
        var body = Term(s, "Body", "CONSENT_BODY", 32, TextDim, new Vector2(860, 150), Anchor.Top, new Vector2(0, -210), bold: false);
        body.Wrap = true;
        var dialog = canvas.AddBehaviour(new ConsentDialog { panel = shade });
        TermButton(s, "ConsentAccept", "ACCEPT", new Vector2(360, 100), Go, dialog.Accept, Anchor.BottomRight, new Vector2(-44, 40), 38, "icon_check");
        TermButton(s, "ConsentDecline", "DECLINE", new Vector2(360, 100), SheetLight, dialog.Decline, Anchor.BottomLeft, new Vector2(44, 40), 38, "icon_cross");
        return dialog;
    }
}

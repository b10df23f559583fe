using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The garage screen: the vehicle's name over the stand, the carousel arrows, the lock overlay,
/// the drive, career and events entries, the event badge and the unlock badge.
/// </summary>
public static class MenuGarageKit
{
    public sealed record Garage(GarageController Controller, SceneObject Hud, LockOverlay Lock, EventPopup Badge, SceneObject UnlockEffect);

    public static Garage Build(SceneObject canvas, SceneObject stand)
    {
        var hud = Widgets.Group(canvas, "GarageHud").SceneObject;
        var garageObject = new SceneObject("Garage");
        var garage = garageObject.AddBehaviour(new GarageController { spawnTransform = stand });

        // Name plate.
        var plate = Animated(Widgets.Group(hud, "VehiclePlate", Anchor.Top, new Vector2(0, -150), new Vector2(1000, 120)), new Vector3(0, 40, 0));
        var title = Text_(plate.SceneObject, "VehicleTitle", "", 76, Text, new Vector2(1000, 96), Anchor.Top);
        title.ShadowColor = new Color(0, 0, 0, 0.6f);
        title.ShadowOffset = new Vector2(3, -3);
        Widgets.Panel(plate.SceneObject, "Underline", new Vector2(220, 8), Accent, 4f, Anchor.Bottom, new Vector2(0, 4));
        garage.vehicleTitleLabel = title;

        // Carousel arrows.
        var prev = Animated(IconButton(hud, "PreviousVehicle", "icon_arrow_left", 140, SheetLight, garage.LoadPreviousVehicle, Anchor.Left, new Vector2(50, 40)), new Vector3(-80, 0, 0));
        var next = Animated(IconButton(hud, "NextVehicle", "icon_arrow_right", 140, SheetLight, garage.LoadNextVehicle, Anchor.Right, new Vector2(-50, 40)), new Vector3(80, 0, 0));
        garage.previousButton = prev.SceneObject;
        garage.nextButton = next.SceneObject;

        // Lock overlay: in the bottom row between the event badge and the drive button, below the
        // stand, so the locked vehicle stays whole in view. Authored at two thirds of its shown
        // size, since it is shown at 1.5; it grows up from the row's baseline.
        var lockPanel = Sheet_(hud, "LockOverlay", new Vector2(430, 130), Anchor.Bottom, new Vector2(170, 50), new Color(0.05f, 0.06f, 0.1f));
        lockPanel.OutlineColor = new Color(1f, 0.64f, 0.12f, 0.6f);
        lockPanel.CornerRadius = 18f;
        Widgets.AddShowTweens(lockPanel.SceneObject, fade: true);
        lockPanel.SceneObject.SetActive(false);
        var lockObj = lockPanel.SceneObject;
        lockObj.Transform.LocalScale = Vector3.Zero;
        Widgets.Sprite(lockObj, "LockIcon", "icon_lock", new Vector2(50, 50), Accent, Anchor.Left, new Vector2(16, 0));
        var lockTitle = Text_(lockObj, "LockTitle", "", 22, Accent, new Vector2(330, 32), Anchor.TopLeft, new Vector2(80, -12), TextAlign.Left);
        lockTitle.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());
        var regular = Widgets.Group(lockObj, "RegularUnlock", Anchor.TopLeft, new Vector2(80, -46), new Vector2(200, 72));
        var regularText = Term(regular.SceneObject, "RegularText", "LOCK_REGULAR", 15, TextDim, new Vector2(200, 72), Anchor.Center, Vector2.Zero, TextAlign.Left, bold: false);
        regularText.Wrap = true;
        var description = Term(lockObj, "EventText", "LOCK_EVENT", 15, TextDim, new Vector2(200, 72), Anchor.TopLeft, new Vector2(80, -46), TextAlign.Left, bold: false);
        description.Wrap = true;
        description.Transform.LocalScale = Vector3.Zero;
        var price = Price(lockObj, "LockPrice", 26, Text, Anchor.TopRight, new Vector2(-16, -48));
        price.Size = new Vector2(100, 26);
        var unlock = TermButton(lockObj, "UnlockVehicle", "UNLOCK", new Vector2(140, 44), Accent, null, Anchor.BottomRight, new Vector2(-14, 10), 21);
        var lockOverlay = lockObj.AddBehaviour(new LockOverlay
        {
            titleLabel = lockTitle,
            valueLabel = price,
            descriptionLabel = description,
            regularUnlockPanel = regular.SceneObject,
        });
        unlock.OnClick.Add(lockOverlay.SetSelected);
        unlock.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View5 });
        garage.lockOverlay = lockOverlay;

        // Entries along the bottom.
        var drive = Animated(TermButton(hud, "DriveButton", "DRIVE", new Vector2(400, 130), Go, garage.LoadFreeMode, Anchor.BottomRight, new Vector2(-50, 50), 52, "icon_play"), new Vector3(0, -60, 0));
        drive.SceneObject.AddBehaviour(new DriveButtonLock
        {
            garage = garage,
            face = drive.GetBehaviour<Panel>(),
            icon = drive.SceneObject.FindChild("Icon")!.GetBehaviour<Sprite>(),
            openColor = Go,
        });
        var career = Animated(TermButton(hud, "CareerButton", "CAREER", new Vector2(360, 110), Blue, null, Anchor.BottomLeft, new Vector2(50, 50), 44, "icon_trophy"), new Vector3(0, -60, 0));
        career.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View2 });

        // The event badge: opens the event screen; while it is up it drives the event chain.
        var badgeButton = TermButton(hud, "EventBadge", "EVENTS", new Vector2(360, 110), new Color(0.55f, 0.2f, 0.75f), null, Anchor.BottomLeft, new Vector2(430, 50), 34);
        Animated(badgeButton, new Vector3(0, -60, 0));
        var badge = badgeButton.SceneObject;
        var caption = badge.FindChild("Label")!.GetBehaviour<Label>()!;
        caption.Size = new Vector2(-120, -50);
        caption.Position = new Vector2(40, 22);
        var glow = Widgets.Panel(badge, "Sparkle", new Vector2(360, 110), new Color(1f, 0.8f, 0.3f, 0.18f), 22f);
        var clock = Widgets.Sprite(badge, "TimerIcon", "icon_clock", new Vector2(64, 64), Gold, Anchor.Left, new Vector2(26, 0));
        var timer = Text_(badge, "EventTimer", "", 26, Gold, new Vector2(240, 34), Anchor.Center, new Vector2(40, -22));
        timer.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());
        badge.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View8 });
        var popup = badge.AddBehaviour(new EventPopup { timerLabel = timer, button = badgeButton, timerIcon = clock.SceneObject, ps = glow.SceneObject });

        // The badge played when a vehicle has just been bought; outside the screen's group, so
        // the view framework never switches it on.
        var effect = Widgets.Group(canvas, "UnlockCarEffect", Anchor.Center, new Vector2(0, 60), new Vector2(320, 320)).SceneObject;
        var backing = Widgets.Panel(effect, "Backing", new Vector2(300, 300), new Color(0.1f, 0.12f, 0.18f, 0.92f), 150f);
        backing.OutlineColor = Gold;
        backing.OutlineWidth = 6f;
        backing.Transform.LocalScale = Vector3.Zero;
        var lockedIcon = Widgets.Sprite(effect, "LockedIcon", "icon_lock", new Vector2(150, 150), Accent);
        lockedIcon.Transform.LocalScale = Vector3.Zero;
        var unlockedIcon = Widgets.Sprite(effect, "UnlockedIcon", "icon_check", new Vector2(170, 170), Go);
        unlockedIcon.Transform.LocalScale = Vector3.Zero;
        effect.AddBehaviour(new UnlockCarEffect
        {
            backing = backing.SceneObject,
            locked_icon = lockedIcon.SceneObject,
            unlocked_icon = unlockedIcon.SceneObject,
            introSFX = Audio.SoundClips.Get("Click"),
            unlockSFX = Audio.SoundClips.Get("Click"),
        });
        effect.SetActive(false);

        return new Garage(garage, hud, lockOverlay, popup, effect);
    }
}

using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>The bar every menu screen shares: the player's level and XP, the cash, and the settings button.</summary>
public static class MenuTopBarKit
{
    public static SceneObject Build(SceneObject canvas)
    {
        var barWidget = Widgets.Group(canvas, "TopBar");
        barWidget.DrawOrder = 10;  // over the dimming layers of the other screens
        var bar = barWidget.SceneObject;

        var level = Animated(Sheet_(bar, "LevelBadge", new Vector2(520, 100), Anchor.TopLeft, new Vector2(30, -24)), new Vector3(0, 60, 0));
        var l = level.SceneObject;
        var star = Widgets.Sprite(l, "LevelIcon", "icon_star", new Vector2(76, 76), Gold, Anchor.Left, new Vector2(14, 0));
        var levelNumber = Text_(star.SceneObject, "LevelNumber", "1", 30, new Color(0.15f, 0.1f, 0.02f), new Vector2(70, 40));
        levelNumber.ShadowColor = Color.Clear;
        Term(l, "LevelCaption", "LEVEL", 26, TextDim, new Vector2(160, 36), Anchor.TopLeft, new Vector2(104, -8), TextAlign.Left);
        var xp = Widgets.ProgressBar(l, "XpBar", new Vector2(390, 28), Blue, 0f, Anchor.BottomLeft, new Vector2(104, 16));
        var xpText = Text_(xp.SceneObject, "XpText", "", 20, Text, new Vector2(380, 28));
        var barDisplay = xp.SceneObject.AddBehaviour(new BarDisplay { percentSlider = xp, fractionLabel = xpText });
        xp.SceneObject.AddBehaviour(new PlayerXPDisplay { playerLevel = levelNumber, playerIcon = star, xpBar = barDisplay });

        var cash = Animated(Sheet_(bar, "CashBadge", new Vector2(380, 100), Anchor.TopRight, new Vector2(-150, -24)), new Vector3(0, 60, 0));
        var coin = Widgets.Sprite(cash.SceneObject, "CashIcon", "icon_coin", new Vector2(70, 70), Gold, Anchor.Left, new Vector2(16, 0));
        var amount = Text_(cash.SceneObject, "CashValue", "0", 44, Text, new Vector2(270, 70), Anchor.Right, new Vector2(-22, 0), TextAlign.Right);
        cash.SceneObject.AddBehaviour(new CurrencyDisplay { currencyValueLabel = amount, currencyIcon = coin, addCurrencySFX = Audio.SoundClips.Get("Click") });

        var gear = Animated(IconButton(bar, "SettingsButton", "icon_gear", 100, SheetLight, null, Anchor.TopRight, new Vector2(-30, -24)), new Vector3(0, 60, 0));
        gear.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = ViewNames.View6 });
        return bar;
    }
}

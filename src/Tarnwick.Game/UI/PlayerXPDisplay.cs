using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The player's level and XP bar; the level number changes when the bar runs full.</summary>
public class PlayerXPDisplay : FollowingDisplay
{
    public Label? playerLevel;
    public Sprite? playerIcon;
    public ParticleEffect? levelUpPS;
    public PlayerXpBank? playerXpBank;
    public BarDisplay? xpBar;
    public AudioClip? addXPSFX;
    public AudioClip? levelUpSFX;
    public bool initial;
    PlayerXpBank? subscribedBank;

    protected override void OnCreate() => xpBar ??= GetBehaviour<BarDisplay>();

    protected override bool Subscribe()
    {
        playerXpBank = Controller.instance?.xpBank ?? playerXpBank;
        if (playerXpBank == null) return false;
        subscribedBank = playerXpBank;
        subscribedBank.PlayerXPValueChanged += OnXPChanged;
        if (xpBar != null) xpBar.EndOfBarReached += OnEndOfBar;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedBank != null) subscribedBank.PlayerXPValueChanged -= OnXPChanged;
        subscribedBank = null;
        if (xpBar != null) xpBar.EndOfBarReached -= OnEndOfBar;
    }

    protected override void Refresh(bool firstTime)
    {
        if (playerXpBank == null) return;
        xpBar?.UpdateDisplay(playerXpBank.CurrentXpForLevel, playerXpBank.TotalXpForLevel);
        if (firstTime) ShowLevel();
    }

    void ShowLevel()
    {
        if (playerLevel != null && playerXpBank != null) playerLevel.Text = playerXpBank.PlayerLevel.ToString(CultureInfo.InvariantCulture);
    }

    void OnXPChanged(int amount)
    {
        Play(addXPSFX);
        if (playerXpBank != null) xpBar?.UpdateDisplay(playerXpBank.CurrentXpForLevel, playerXpBank.TotalXpForLevel);
    }

    void OnEndOfBar(bool levelUp)
    {
        ShowLevel();
        levelUpPS?.Play();
        Play(levelUpSFX);
        playerIcon?.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 6, 0.8f).SetRealTime();
        playerLevel?.Transform.TweenPunchScale(Vector3.One, 0.5f, 4, 0.2f).SetRealTime();
    }
}

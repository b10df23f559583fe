using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The player's cash, counting towards each change one step a frame.</summary>
public class CurrencyDisplay : FollowingDisplay
{
    public Label? currencyValueLabel;
    public Sprite? currencyIcon;
    public AudioClip? addCurrencySFX;
    public PlayerCurrencyBank? playerCurrencyBank;
    PlayerCurrencyBank? subscribedBank;

    protected override bool Subscribe()
    {
        playerCurrencyBank = Controller.instance?.currencyBank ?? playerCurrencyBank;
        if (playerCurrencyBank == null) return false;
        subscribedBank = playerCurrencyBank;
        subscribedBank.CurrencyChanged += UpdateDisplay;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedBank != null) subscribedBank.CurrencyChanged -= UpdateDisplay;
        subscribedBank = null;
    }

    protected override void Refresh(bool firstTime) => SetDisplay();

    public void UpdateDisplay(int value)
    {
        Play(addCurrencySFX);
        if (IsActiveAndEnabled) StartRoutine(VisualCounter(value));
        if (currencyIcon != null)
        {
            var t = currencyIcon.Transform;
            t.CompleteTweens();
            t.LocalScale = Vector3.One;
            t.TweenPunchScale(new Vector3(0.2f), 1f, 5, 0.6f).SetRealTime();
        }
    }

    public void SetDisplay()
    {
        if (currencyValueLabel != null && playerCurrencyBank != null)
            currencyValueLabel.Text = playerCurrencyBank.currencyValue.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator VisualCounter(int value)
    {
        if (playerCurrencyBank == null) yield break;
        long target = playerCurrencyBank.currencyValue;
        long shown = target - value;
        long step = Math.Abs((long)value) / 100;
        while (true)
        {
            if (step == 0 || Math.Abs(shown - target) <= step)
            {
                SetDisplay();
                yield break;
            }
            shown += Math.Sign(target - shown) * step;
            if (currencyValueLabel != null) currencyValueLabel.Text = shown.ToString(CultureInfo.InvariantCulture);
            yield return WaitEndOfFrame.Instance;
        }
    }
}

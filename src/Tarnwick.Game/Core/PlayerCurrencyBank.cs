using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The player's cash; never negative, every change written through at once.</summary>
public sealed class PlayerCurrencyBank
{
    public const string CURRENCY_VALUE = "CURRENCY_VALUE";

    readonly ObscuredPreferences store;

    /// <summary>Raised with the signed change just applied.</summary>
    public event Action<int>? CurrencyChanged;


    public PlayerCurrencyBank(ObscuredPreferences store)
    {
        this.store = store;
        // A tampered or damaged store must not start the player in debt.
        currencyValue = Math.Max(0, store.GetInt(CURRENCY_VALUE, 0));
        Log.Info("Currency: " + currencyValue);
    }

    public int currencyValue { get; private set; }

    public void ChangePlayerCurrency(int value)
    {
        long next = (long)currencyValue + value;
        if (next < 0)
        {
            Log.Info("Not Enough Currency");
            return;
        }
        currencyValue = (int)Math.Min(int.MaxValue, next);
        store.SetInt(CURRENCY_VALUE, currencyValue);
        CurrencyChanged?.Invoke(value);
        Log.Info("Currency: " + currencyValue);
    }
}

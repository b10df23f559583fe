using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The player's level and the XP earned within it; every change is written through at once.</summary>
public sealed class PlayerXpBank
{
    public const string PLAYER_LEVEL_KEY = "PlayerLevel";
    public const string PLAYER_XP_KEY = "PlayerXP";
    public static readonly int MAX_PLAYER_LEVEL = 60;

    readonly ObscuredPreferences store;

    /// <summary>The stored XP as loaded at construction.</summary>
    public int playerXP;
    int playerLevel;
    public readonly List<int> levelTargets;

    /// <summary>Raised with the amount just added, after any level-up of the same award.</summary>
    public event Action<int>? PlayerXPValueChanged;

    /// <summary>Raised once per level step.</summary>
    public event Action? PlayerLevelUp;


    public PlayerXpBank(ObscuredPreferences store)
    {
        this.store = store;
        levelTargets = new List<int>();
        // A level below 1 would make the level's XP target 0 and every award a level-up.
        PlayerLevel = Math.Max(1, store.GetInt(PLAYER_LEVEL_KEY, 1));
        playerXP = store.GetInt(PLAYER_XP_KEY, 0);
        Log.Info("Player Level: " + playerLevel);
        Log.Info("Player XP: " + playerXP);
        CurrentXpForLevel = 0;
        TotalXpForLevel = 0;
    }

    public int PlayerLevel
    {
        get => playerLevel;
        private set
        {
            if (value < 0) return;
            playerLevel = Math.Min(value, MAX_PLAYER_LEVEL);
        }
    }

    public int CurrentXpForLevel { get; private set; }
    public int TotalXpForLevel { get; private set; }

    public void InitialiseXP()
    {
        CurrentXpForLevel = store.GetInt(PLAYER_XP_KEY, 0);
        TotalXpForLevel = playerLevel * 1000;
    }

    public void AddPlayerXP(int xpToAdd)
    {
        if (xpToAdd < 0) return;
        CurrentXpForLevel = (int)Math.Min(int.MaxValue, (long)CurrentXpForLevel + xpToAdd);
        store.SetInt(PLAYER_XP_KEY, CurrentXpForLevel);
        if (CurrentXpForLevel >= TotalXpForLevel && playerLevel < MAX_PLAYER_LEVEL) LevelUp();
        Log.Info("XP to add: " + xpToAdd);
        Log.Info("Total XP: " + CurrentXpForLevel);
        PlayerXPValueChanged?.Invoke(xpToAdd);
    }

    void LevelUp()
    {
        while (CurrentXpForLevel >= TotalXpForLevel && playerLevel < MAX_PLAYER_LEVEL)
        {
            PlayerLevel = playerLevel + 1;
            store.SetInt(PLAYER_LEVEL_KEY, playerLevel);
            store.SetInt(PLAYER_XP_KEY, CurrentXpForLevel - TotalXpForLevel);
            AnalyticsController.instance?.RecordPlayerLevelProgress();
            InitialiseXP();
            if (PlayerLevelUp != null)
            {
                PlayerLevelUp();
                Log.Info("Leveled up");
            }
        }
    }

    int GetXpPerQuest(int level) => level * 10;
}

using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Prepares a fresh runtime for the game before its first scene loads.</summary>
public static class GameBoot
{
    /// <summary>
    /// Declares the layers, loads and checks the data files and hands them to the game.
    /// Broken content throws a <see cref="GameDataException"/> whose message names file,
    /// record and field; the game must not start on it.
    /// </summary>
    public static GameData Prepare(Runtime runtime, string? dataFolder = null)
    {
        GameLayers.Declare();
        GameData data;
        try
        {
            data = GameData.Load(dataFolder ?? GameContent.DataFolder);
            ResolveClips(data);
        }
        catch (GameDataException e)
        {
            Log.Error(e.Message);
            throw;
        }
        data.UseTemplates(runtime.Templates);
        GameData.Current = data;

        var missing = data.MissingTemplates(runtime.Templates).ToList();
        if (missing.Count > 0) Log.Warning("Templates named in the data that are not built yet: " + string.Join(", ", missing));

        ApplyAdSettings(PlatformServices.Of(runtime).AdSettings);
        return data;
    }

    static void ResolveClips(GameData data)
    {
        foreach (var list in data.soundLists)
        {
            var clips = new List<AudioClip>();
            foreach (var name in list.soundList)
                clips.Add(SoundClips.Get(name) ?? throw new GameDataException(
                    $"{list.SourceFile}: {list.RecordLabel}: field \"soundList\": no sound clip is named \"{name}\"",
                    list.SourceFile, list.RecordLabel, "soundList"));
            list.clips = clips;
        }
    }

    /// <summary>
    /// The ad identifiers belong to the publisher's accounts, so they come from the build's
    /// environment, not from the repository; empty ones leave the simulated service working.
    /// </summary>
    static void ApplyAdSettings(AdSettings s)
    {
        static string Env(string name, string current) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : current;
        s.SdkKey = Env("TARNWICK_AD_SDK_KEY", s.SdkKey);
        s.BannerAdUnitId = Env("TARNWICK_AD_BANNER_UNIT", s.BannerAdUnitId);
        s.InterstitialAdUnitId = Env("TARNWICK_AD_INTERSTITIAL_UNIT", s.InterstitialAdUnitId);
        s.RewardedAdUnitId = Env("TARNWICK_AD_REWARDED_UNIT", s.RewardedAdUnitId);
        s.SecondNetworkAppId = Env("TARNWICK_BID_APP_ID", s.SecondNetworkAppId);
        s.SecondNetworkBannerSlotId = Env("TARNWICK_BID_BANNER_SLOT", s.SecondNetworkBannerSlotId);
        s.SecondNetworkInterstitialSlotId = Env("TARNWICK_BID_INTERSTITIAL_SLOT", s.SecondNetworkInterstitialSlotId);
    }
}

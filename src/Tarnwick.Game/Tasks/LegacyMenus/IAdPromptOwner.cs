namespace Tarnwick;

/// <summary>A menu that opened the ad prompt and unlocks what the ad was watched for once it has played.</summary>
public interface IAdPromptOwner
{
    void ApplyAdsSettings();
}

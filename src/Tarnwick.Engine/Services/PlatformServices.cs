using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

/// <summary>
/// The platform services of one runtime: device clock, tamper-resistant clock, analytics sink
/// and ad mediation. The host (or a test) sets them up before the game asks for them; each
/// is created on first use otherwise.
/// </summary>
public sealed class PlatformServices
{
    static readonly ConditionalWeakTable<Runtime, PlatformServices> all = new();

    readonly Runtime runtime;
    TamperResistantClock? clock;
    AnalyticsService? analytics;
    AdMediationService? ads;
    BiddingNetworkService? bidding;

    PlatformServices(Runtime runtime) => this.runtime = runtime;

    public static PlatformServices Of(Runtime runtime) => all.GetValue(runtime, r => new PlatformServices(r));
    public static PlatformServices Current => Of(Runtime.Current);

    public Runtime Runtime => runtime;

    /// <summary>The device's own date-time. Set before the tamper-resistant clock is first read.</summary>
    public IDeviceClock DeviceClock { get; set; } = new SystemDeviceClock();

    /// <summary>Identifiers and simulation settings of advertising; set before the ad service is first used.</summary>
    public AdSettings AdSettings { get; set; } = new();

    public TamperResistantClock Clock => clock ??= new TamperResistantClock(runtime.Clock, DeviceClock, runtime.Preferences.Obscured);

    /// <summary>Where analytics lines go: the data folder's file, or memory only when the runtime has no data folder.</summary>
    public AnalyticsService Analytics => analytics ??= new AnalyticsService(
        runtime.Application.DataFolder is { } folder ? Path.Combine(folder, AnalyticsService.FileName) : null);

    public AdMediationService Ads => ads ??= new AdMediationService(runtime, AdSettings);

    /// <summary>The second ad network's bidding SDK.</summary>
    public BiddingNetworkService Bidding => bidding ??= Ads.CreateBidding();
}

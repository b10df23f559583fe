namespace Tarnwick;

/// <summary>
/// The addresses the classic title's link buttons open: the game's store page and the maker's two
/// social pages. They are settings of the build, read from the environment, with the studio's
/// own pages when unset; only absolute http or https addresses are ever opened.
/// </summary>
public sealed record LinkSettings(string StorePage, string FacebookPage, string TwitterPage)
{
    public const string StorePageVariable = "TARNWICK_STORE_PAGE";
    public const string FacebookPageVariable = "TARNWICK_FACEBOOK_PAGE";
    public const string TwitterPageVariable = "TARNWICK_TWITTER_PAGE";

    public static readonly LinkSettings Defaults = new(
        "https://play.google.com/store/apps/details?id=com.tarnwick.game",
        "https://www.facebook.com/tarnwickstudio",
        "https://twitter.com/tarnwickstudio");

    public static LinkSettings FromEnvironment()
    {
        static string Env(string name, string fallback) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : fallback;
        return new LinkSettings(Env(StorePageVariable, Defaults.StorePage), Env(FacebookPageVariable, Defaults.FacebookPage), Env(TwitterPageVariable, Defaults.TwitterPage));
    }
}

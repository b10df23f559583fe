namespace Tarnwick;

/// <summary>
/// The numbers of the scenes, each defined here once: the scene builders take theirs from here
/// and the game loads by them. Task scenes are 1 to 29 except free roam's 13; each task scene
/// names its own number, which the task data refers to, and so does each machine proving yard.
/// </summary>
public static class SceneNumbers
{
    public const int Menu = 0;
    public const int FreeRoam = 13;
    public const int FirstTask = 1;
    public const int LastTask = 29;

    /// <summary>The first mission scene; every scene from here on is a mission or a preview, not a task.</summary>
    public const int FirstMission = 30;
    public const int MissionDrive = 30;
    public const int TerminalShuttle = 31;
    public const int PushBack = 32;
    public const int BoardingStairs = 33;
    public const int LuggageLoading = 34;
    public const int ApronRefuel = 35;
    public const int DepotPallets = 36;
    public const int DumpSite = 37;
    public const int LiftSite = 38;
    public const int DigSite = 39;
    public const int ContainerStack = 40;
    public const int TownHaulage = 41;
    public const int CarDropOff = 42;
    public const int FireCall = 43;
    public const int PolicePatrol = 44;
    public const int TaxiFare = 45;

    /// <summary>The classic title menu with play, continue and its own settings screen; the settings screen's "classic menu" leads here.</summary>
    public const int ClassicTitle = 80;

    // Scenes for looking at one part on its own (screenshots, tuning); no menu leads to them.
    public const int WidgetGallery = 98;
    public const int DriveTest = 99;
    public const int MapOverview = 113;
    public const int MissionOfferPreview = 114;
    public const int MissionEndPreview = 115;
    public const int FireCallClosingPreview = 116;
    public const int AirportCircuitPreview = 117;
    public const int ConvoyPreview = 118;
    public const int ModeMenuPreview = 119;
    public const int AirportLoadingPreview = 120;
}

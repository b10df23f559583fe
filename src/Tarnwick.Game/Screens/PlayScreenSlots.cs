namespace Tarnwick;

/// <summary>Which view slot of the play scenes' view manager holds which screen.</summary>
public static class PlayScreenSlots
{
    public const ViewNames Play = ViewNames.Main;
    public const ViewNames Driving = ViewNames.View2;
    public const ViewNames Pause = ViewNames.View3;
    public const ViewNames Tutorial = ViewNames.View4;
    /// <summary>The same slot as the menu scene's settings screen.</summary>
    public const ViewNames Settings = ViewNames.View6;
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The game's named object layers, declared once when the game is prepared.</summary>
public static class GameLayers
{
    public const int Controls = 8;
    public const int PlayerVehicle = 9;
    public const int AICar = 10;
    public const int AICarDisabled = 11;
    public const int Minimap = 12;
    public const int TaskPoint = 13;
    /// <summary>Moving tools of a machine (bucket, forks, tipper body, hook): they lift and push loads but pass through their own machine.</summary>
    public const int MachineTool = 14;

    public static void Declare()
    {
        Layers.Define(Controls, "Controls");
        Layers.Define(PlayerVehicle, "Player Vehicle");
        Layers.Define(AICar, "AICar");
        Layers.Define(AICarDisabled, "AICar Disabled");
        Layers.Define(Minimap, "Minimap");
        Layers.Define(TaskPoint, "Task Point");
        Layers.Define(MachineTool, "Machine Tool");
    }
}

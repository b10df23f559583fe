using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 7, Gravel Haul: the tipper drives into the quarry and parks under the loading chute,
/// whose gravel falls into its body; then it takes the load to the construction yard, stops in
/// the marked bay and tips it out behind onto the marked heap.
/// </summary>
public sealed class GravelHaulScene : SceneBuilder
{
    public const int Level = 8;
    /// <summary>Lumps of gravel that must land on the heap behind the bay.</summary>
    public const int GravelNeeded = 24;
    static float Y => MapLayout.GroundY;

    /// <summary>On the quarry road's northbound lane south of the quarry, facing north.</summary>
    public static readonly Vector3 Start = new(122.5f, -2.5f, -168f);
    /// <summary>The bay under the chute in the middle of the quarry, the tipper facing east.</summary>
    public static readonly Vector3 ChuteBay = new(160f, Y, -150f);
    public const float ChuteHeading = 90f;
    /// <summary>The tipping bay inside the yard's west gate, facing east: the heap is behind it.</summary>
    public static readonly Vector3 SiteBay = new(96f, Y, -112f);
    public const float SiteHeading = 90f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var tipper = scene.SpawnVehicle("Tipper (Free)", Start, headingDeg: 0f);
        var (chute, gravel) = DigStepKit.Chute(scene, "Quarry Hopper", ChuteBay, ChuteHeading);
        var heap = DigStepKit.LoadArea(scene, "Gravel Heap", DigStepKit.From(SiteBay, SiteHeading, DigStepKit.TipBehind), SiteHeading,
            new Vector2(5.5f, 5.5f), gravel, GravelNeeded, tipper.Body, "Gravel on the heap");

        scene.AddDriveStep(tipper, "Drive to the quarry", "Drive into the quarry and park under the loading chute",
            TaskParking.Bay(ChuteBay, ChuteHeading, 4.4f, 10.5f));
        DigStepKit.AddChuteStep(scene, tipper, "Load the gravel", "Stay under the chute while the gravel is loaded", chute);
        scene.AddDriveStep(tipper, "Drive to the site", "Take the gravel to the construction yard and stop in the marked bay; drive gently",
            TaskParking.Bay(SiteBay, SiteHeading, 4.4f, 10.5f));
        DigStepKit.AddWorkStep(scene, tipper, "Tip the gravel", $"Tip the gravel out onto the heap behind you: hold R (or push the TIP pad up) until {GravelNeeded} lumps are on it", heap);
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}

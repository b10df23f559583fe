using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 24, Port Shuffle: along the west end of the quay the container loader moves a container
/// from each of three rows into the marked bay beside it, the last one up onto the roof of a
/// container already there. Beyond each bay stands a fixed stack that no spreader can hook:
/// carrying a container out, the loader's travel stops where its front sensor meets that stack,
/// which is right over the bay.
/// </summary>
public sealed class PortShuffleScene : SceneBuilder
{
    public const int Level = 26;
    static float Y => MapLayout.GroundY;

    /// <summary>On the ring road's north side by the depot street, facing the quay.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, 24f);
    /// <summary>
    /// The set-up bays of the three rows on the quay, west of the first gantry crane, the loader's nose to the
    /// water, in the order they are worked. The first lies straight ahead of the start: the apron in front of the
    /// rows is too shallow for the loader to come round into a row off to the side in one go, so the later rows
    /// are reached by backing out first, as their steps tell the player.
    /// </summary>
    public static readonly Vector3[] Rows = { new(62f, Y, 37f), new(48f, Y, 37f), new(76f, Y, 37f) };
    public const float Heading = 0f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var loader = scene.SpawnVehicle("Container Loader (Free)", Start, Heading);
        const string keys = "(keys: 1 TRAVEL, 2 HOIST; Z X or R F work it)";
        var rows = new (string Drive, string DriveText, string Title, string Container, Color Paint, bool OnRoof)[]
        {
            ("Drive to the first row", "Drive onto the quay and stop at the first row", "Move the green container", "Green Container", new(0.15f, 0.5f, 0.25f), false),
            ("Drive to the second row", "Back out and stop at the second row", "Move the orange container", "Orange Container", new(0.9f, 0.45f, 0.1f), false),
            ("Drive to the third row", "Back out and stop at the third row", "Stack the white container", "White Container", new(0.85f, 0.85f, 0.82f), true),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var bay = ContainerStepKit.StopperRow(scene, loader, Rows[i], Heading, row.Container, new Material("Task" + row.Container.Replace(" ", ""), row.Paint), row.OnRoof);
            scene.AddDriveStep(loader, row.Drive, row.DriveText, TaskParking.Bay(Rows[i] + new Vector3(0, 0.5f, 0), Heading, 5f, 12f));
            string where = row.OnRoof ? "lift it over the container there and set it on its roof" : "set it down in the marked bay";
            ContainerStepKit.AddStackStep(scene, loader, row.Title,
                $"Lift the container well clear of the quay and carry it out until the sensor stops you at the quay stack, then {where} {keys}", Heading, bay);
        }
        scene.Finish();
    }
}

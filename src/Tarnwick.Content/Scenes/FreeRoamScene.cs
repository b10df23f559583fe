using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 13: the open map with traffic, where the chosen vehicle's missions wait.</summary>
public sealed class FreeRoamScene : SceneBuilder
{
    public override int Number => SceneNumbers.FreeRoam;
    public override string Name => "FreeMode";

    public override void Build(Runtime runtime) => BuildFreeRoam(runtime, MapLayout.Spawn, MapLayout.PointsOfInterest);

    /// <summary>The free-roam scene with its vehicle spawned at <paramref name="spawnAt"/> and the given points of interest.</summary>
    public static void BuildFreeRoam(Runtime runtime, Vector3 spawnAt, IReadOnlyList<(string name, Vector3 position)> pointsOfInterest)
    {
        var world = MapScene.Build(runtime, freeMode: true);
        var kit = world.Kit;
        // Back from the interior view, the follow camera starts again behind the vehicle.
        kit.FollowCamera.FreeMode = true;
        var movers = new SceneObject("Aircraft And Convoy");
        MapAirTraffic.Build(movers, runtime.Templates);
        MapConvoy.Build(movers, runtime.Templates);

        var offer = MapPanels.BuildMissionOffer();
        var points = new List<SceneObject>();
        foreach (var (name, at) in pointsOfInterest)
            points.Add(MapPanels.BuildPointOfInterest(kit, name, at, offer.SceneObject).SceneObject);

        var spawn = new SceneObject("Spawn Position");
        spawn.Transform.Position = spawnAt;

        var organiser = new SceneObject("TaskOrganizerFreeMode");
        var free = organiser.AddBehaviour(new TaskOrganizerFreeMode5
        {
            PauseMenuButtScript = world.PauseButton,
            PedalsObject = kit.PedalsObject,
            SteerControls = new List<SceneObject>(kit.SteerControls),
            gasButton = kit.GasPedal,
            reverseButton = kit.ReversePedal,
            brakeButton = kit.BrakePedal,
            gasCollider = kit.GasCollider,
            reverseCollider = kit.ReverseCollider,
            brakeCollider = kit.BrakeCollider,
            engineStartSound = kit.EngineStartSound,
            reverseSound = kit.ReverseSound,
            collisionSound = kit.CollisionSound,
            spawnPosition = spawn,
            miniMap = kit.MiniMap,
            SwitchCamButtScript = kit.SwitchCam,
            CamTouchCollider = kit.CamTouchCollider,
            MainCamera = kit.MainCameraObject,
            ControlsCam = kit.ControlsCam,
            pointsOfInterest = points,
        });
        world.Menus.Settings.TaskOrganizerFreeModeScript = free;
        // The classic mode menu, opened from the "modetrigger" zones, and the classic tutorial.
        var classic = ModeMenuKit.Build(kit, GameData.Current?.tasks ?? new List<Task>(), zones: 2);
        organiser.AddBehaviour(new FreeRoamVehicleFittings
        {
            PauseMenu = world.Menus.Pause,
            ModeMenuButt = classic.ModeMenuButton,
            SwitchMachineButt = classic.SwitchMachineButton,
            ModeMenu = classic.ModeMenuScript,
            ButtonTextures = classic.ButtonTextures,
        });
        organiser.AddBehaviour(new FreeRoamMachineWork());
        organiser.AddBehaviour(new ClassicTutorialGate { tutorial = ModeMenuKit.BuildTutorial(kit, free) });

        // Zones the vehicle reacts to: a safe place to be put back after leaving the scene, the
        // mode-menu zones at the airport and the yard, and a machine switch in the yard.
        Zone("carposcheck", "Car Park Safe Zone", new Vector3(30, MapLayout.GroundY, -40), new Vector3(40, 4, 40), new Vector3(30, -2.5f, -45));
        Zone("modetrigger", "0", new Vector3(-120, MapLayout.GroundY, -57), new Vector3(30, 4, 14), null);
        Zone("modetrigger", "1", new Vector3(90, MapLayout.GroundY, -110), new Vector3(20, 4, 20), null);
        Zone("switchmachine", "Yard Machines", new Vector3(80, MapLayout.GroundY, -150), new Vector3(16, 4, 16), null);
        PlayScreensKit.Build(runtime, freeRoam: true);
    }

    static void Zone(string tag, string name, Vector3 at, Vector3 size, Vector3? safePlace)
    {
        var z = new SceneObject(name) { Tag = tag, Layer = Layers.IgnoreRaycast };
        z.Transform.Position = at;
        z.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, size.Y / 2, 0), Size = size });
        if (safePlace is { } p)
        {
            var mark = new SceneObject(name + " Place", z);
            mark.Transform.Position = p;
        }
    }
}

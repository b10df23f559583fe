using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The airport's task steps on top of <see cref="TaskSceneKit"/>: passengers boarding a bus,
/// luggage riding a belt onto a dolly, a loader that loads an aircraft while it is parked at it,
/// and refuelling with the pipe and the gauge. Each adds its step to the scene's chain and builds
/// the props it needs; the places of the apron's stands are named in <see cref="AirportStands"/>.
/// </summary>
public static class AirportTaskKit
{
    /// <summary>How far the camera stands back while passengers or luggage move.</summary>
    const float WatchDistance = 14f;

    // ---- boarding ----

    /// <summary>
    /// Passengers come out of the terminal door at <paramref name="door"/> and walk to the bus,
    /// which stands where the player parked it: the last part of their path rides on the bus,
    /// so they always walk to its front door. The bus's doors slide open for them and shut after.
    /// </summary>
    public static PassengerTask5 AddBoarding(TaskSceneKit scene, TaskVehicle bus, string title, string instruction, Vector3 door, int passengers, Vector3? via = null)
    {
        var templates = Templates(scene, PassengerTemplate.TemplateName, passengers);
        ObjectRelease.RequireObjects(templates, $"{scene.Runtime.Scenes.ActiveName}: boarding \"{title}\"");
        var (door1, door2) = BusDoors(bus);
        var doorParent = door1.Parent!;
        var start = At(title + " Terminal Door", door);
        var path = new List<SceneObject>();
        if (via is { } v) path.Add(At(title + " Path", v));
        // Beside the front door on the ground, up the step, and inside by the driver.
        var frontDoor = door1.Transform.LocalPosition;
        path.Add(Local(title + " Kerb", bus.Root, new Vector3(frontDoor.X + 1.4f, 0f, frontDoor.Z)));
        path.Add(Local(title + " Step", bus.Root, new Vector3(frontDoor.X - 0.2f, 0.55f, frontDoor.Z)));
        path.Add(Local(title + " Aboard", bus.Root, new Vector3(0.2f, 0.6f, frontDoor.Z - 0.8f)));
        var step = scene.AddStep(title, instruction, door, new PassengerTask5
        {
            CamScreenFade = scene.ScreenFade,
            Waypoints = path,
            StartPoint = start,
            ObjectsToMove = templates,
            Speed = 1.6f,
            DelayInSeconds = 0.9f,
            BusDoor1 = door1,
            BusDoor2 = door2,
            BusDoor1OpenPosObj = Local("Bus Door 1 Open", doorParent, door1.Transform.LocalPosition + new Vector3(0.12f, 0, -1.35f)),
            BusDoor1ClosePosObj = Local("Bus Door 1 Closed", doorParent, door1.Transform.LocalPosition),
            BusDoor2OpenPosObj = Local("Bus Door 2 Open", doorParent, door2.Transform.LocalPosition + new Vector3(0.12f, 0, -1.35f)),
            BusDoor2ClosePosObj = Local("Bus Door 2 Closed", doorParent, door2.Transform.LocalPosition),
            PauseButton = scene.Kit.PauseButton,
            MainCamScript = scene.Kit.FollowCamera,
            // Watched from the kerb, facing the front door.
            CameraTarget = View(title + " View", bus.Root, new Vector3(frontDoor.X, 1.2f, frontDoor.Z - 1.5f), -90f),
            CameraDistance = WatchDistance,
        });
        return step;
    }

    /// <summary>The bus's two side doors, front first.</summary>
    static (SceneObject front, SceneObject rear) BusDoors(TaskVehicle bus)
    {
        // The side doors are parts of the body shell; the interior view has door panels of the same name.
        var body = bus.Root.FindChild("MeshModel") ?? bus.Root;
        var doors = Enumerable.Range(0, body.Transform.ChildCount).Select(body.GetChild).Where(d => d.Name == "Door")
            .OrderByDescending(d => d.Transform.LocalPosition.Z).ToList();
        if (doors.Count < 2) throw new ArgumentException($"'{bus.Root.Name}' has {doors.Count} doors; a boarding needs a bus with two.");
        return (doors[0], doors[1]);
    }

    // ---- luggage onto the dolly ----

    /// <summary>
    /// Hitches a baggage dolly behind the loader (it rides on it, without colliders of its own)
    /// and keeps the loader's own belt ready to be seen running.
    /// </summary>
    public static SceneObject HitchDolly(TaskSceneKit scene, TaskVehicle loader, float behind = 5.7f)
    {
        var template = scene.Runtime.Templates.Get(BaggageDollyTemplate.TemplateName)!;
        var dolly = scene.Runtime.Instantiate(template, loader.Root.Transform);
        dolly.Transform.LocalPosition = new Vector3(0, 0, -behind);
        dolly.Transform.LocalRotation = Quaternion.Identity;
        return dolly;
    }

    /// <summary>The belt loader standing with its dolly under the apron's baggage belt, where every luggage task begins.</summary>
    public static (TaskVehicle loader, SceneObject dolly, SceneObject belt) LoaderAtBaggageBelt(TaskSceneKit scene)
    {
        var loader = scene.SpawnVehicle("Belt Loader (Free)", AirportStands.BeltLoaderAtBelt, AirportStands.East);
        return (loader, HitchDolly(scene, loader), PlaceBaggageBelt(scene, AirportStands.BaggageBeltFoot, AirportStands.South));
    }

    /// <summary>A baggage belt whose feed end stands at <paramref name="foot"/>, running along <paramref name="headingDeg"/>.</summary>
    public static SceneObject PlaceBaggageBelt(TaskSceneKit scene, Vector3 foot, float headingDeg) =>
        scene.Runtime.Instantiate(scene.Runtime.Templates.Get(BaggageBeltTemplate.TemplateName)!, foot, MathEx.Euler(0, headingDeg, 0));

    /// <summary>
    /// The step in which <paramref name="belt"/> carries <paramref name="pieces"/> pieces onto the
    /// dolly standing under its delivery end: the loader is stopped meanwhile, and the dolly shows
    /// each piece as it lands.
    /// </summary>
    public static LuggageTask5 AddBeltLoading(TaskSceneKit scene, TaskVehicle loader, SceneObject dolly, SceneObject belt, string title, string instruction, int pieces)
    {
        if (pieces > BaggageDollyTemplate.Slots) throw new ArgumentException($"A dolly holds {BaggageDollyTemplate.Slots} pieces, not {pieces}.", nameof(pieces));
        var templates = Luggage(scene, pieces);
        ObjectRelease.RequireObjects(templates, $"{scene.Runtime.Scenes.ActiveName}: belt \"{title}\"");
        return scene.AddStep(title, instruction, belt.Transform.Position, new LuggageTask5
        {
            CamScreenFade = scene.ScreenFade,
            VeichleScript = loader.Car,
            LuggBeltSound = belt.GetBehaviour<AudioSource>(),
            StartPoint = belt.FindChild("Belt Start"),
            EndPoint = belt.FindChild("Belt End"),
            ObjectsToMove = templates,
            Speed = 2.2f,
            DelayInSeconds = 0.8f,
            LuggageOnDolly = BaggageDollyTemplate.Pieces(dolly).Take(pieces).ToList(),
            BeltSpeed = 0.5f,
            BeltRenderer = belt.FindChild("Belt Surface")!.GetBehaviour<MeshRenderer>(),
            PauseButton = scene.Kit.PauseButton,
            MainCamScript = scene.Kit.FollowCamera,
            // Watched from beside the belt, the dolly under its far end.
            CameraTarget = View(title + " View", belt, new Vector3(0, 1.2f, BaggageBeltTemplate.Length * 0.6f), -90f),
            CameraDistance = WatchDistance,
        });
    }

    // ---- loading at the aircraft ----

    /// <summary>
    /// A driving step that ends with the loader parked at the aircraft and its load aboard: the
    /// parking place is also the loading detector's volume, so once the loader stands in it
    /// (its four tagged colliders inside) the detector stops it and moves the load from
    /// <paramref name="from"/> to <paramref name="to"/>; the last piece reaching the aircraft
    /// ends the step through the on-board detector. Luggage leaves the dolly one piece at a time.
    /// </summary>
    public static CarTask5 AddLoadingDrive(TaskSceneKit scene, TaskVehicle loader, string title, string instruction, TaskParking place,
        bool luggage, Vector3 from, Vector3 to, int count, SceneObject? dolly = null)
    {
        var step = scene.AddDriveStep(loader, title, instruction, place);
        var zone = step.TaskPoint.FindChild("TaskComVehicle")!;
        // The loading, not the parking, ends this step.
        zone.DestroyBehaviour(zone.GetBehaviour<TaskCompVeichle5>()!);
        string tag = luggage ? JobCompPassLugg5.LuggageLoaderTag : JobCompPassLugg5.PassengerLoaderTag;
        if (loader.Root.GetBehavioursInChildren<Collider>(includeInactive: true).All(c => c.SceneObject.Tag != tag))
            CheckColliders.FitToBody(loader.Root, tag);
        var templates = luggage ? Luggage(scene, count) : Templates(scene, PassengerTemplate.TemplateName, count);
        ObjectRelease.RequireObjects(templates, $"{scene.Runtime.Scenes.ActiveName}: loading \"{title}\"");
        // The last one carries the collider that tells the aircraft the load is in.
        templates[^1] = Completing(templates[^1]);
        var detector = zone.AddBehaviour(new JobCompPassLugg5
        {
            VeichleScript = loader.Car,
            StartPoint = At(title + " Load Start", from, step.TaskPoint),
            EndPoint = At(title + " Load End", to, step.TaskPoint),
            ObjectsToMove = templates,
            Speed = luggage ? 1.8f : 1.2f,
            DelayInSeconds = luggage ? 0.8f : 1.1f,
            LuggageLoader = luggage,
            BeltRenderer = luggage ? LoaderBelt(loader) : null,
        });
        var aboard = new SceneObject(title + " Aboard", step.TaskPoint) { Layer = Layers.IgnoreRaycast };
        aboard.Transform.Position = to;
        aboard.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f) });
        aboard.AddBehaviour(new OnBoardTaskComp5 { ConnectedTaskObj = step.TaskPoint });
        if (dolly != null)
        {
            var unloader = dolly.GetBehaviour<DollyUnloader>() ?? dolly.AddBehaviour(new DollyUnloader { Pieces = BaggageDollyTemplate.Pieces(dolly) });
            unloader.Detectors.Add(detector);
        }
        return step;
    }

    /// <summary>The belt loader's own belt, given a striped surface of its own so that it is seen to run.</summary>
    static MeshRenderer? LoaderBelt(TaskVehicle loader)
    {
        var belt = Descendants(loader.Root, "Belt").FirstOrDefault()?.GetBehaviour<MeshRenderer>();
        if (belt == null) return null;
        if (belt.Material.MainTexture == null)
            belt.Material = new Material(belt.SceneObject.Name + " Surface", Color.White) { MainTexture = BeltTexture.Make("LoaderBelt"), TextureScale = new Vector2(1, 10) };
        return belt;
    }

    /// <summary>A template like <paramref name="inner"/> whose copies carry a small "taskcomp" trigger for the on-board detector.</summary>
    static ObjectTemplate Completing(ObjectTemplate inner) => new(inner.Name, runtime =>
    {
        var o = runtime.Instantiate(inner);
        o.Name = inner.Name;
        var probe = new SceneObject("Aboard Probe", o) { Tag = OnBoardTaskComp5.CompletionTag, Layer = Layers.IgnoreRaycast };
        probe.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        probe.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f) });
        probe.AddBehaviour(new Rigidbody { IsKinematic = true });
        return o;
    });

    // ---- refuelling ----

    /// <summary>
    /// A fuel dispenser under the wing at <paramref name="under"/> (its hose toward the truck along
    /// <paramref name="hoseHeadingDeg"/>), and the refuel step that raises its pipe, fills the
    /// gauge shown on the screen while it plays, and lowers the pipe again.
    /// </summary>
    public static RefuelTask5 AddRefuel(TaskSceneKit scene, TaskVehicle truck, string title, string instruction, Vector3 under, float hoseHeadingDeg)
    {
        var dispenser = scene.Runtime.Instantiate(scene.Runtime.Templates.Get(FuelDispenserTemplate.TemplateName)!, under, MathEx.Euler(0, hoseHeadingDeg, 0));
        var pipe = dispenser.FindChild("Pipe Mount/Fuel Pipe")!;
        var step = scene.AddStep(title, instruction, under, new RefuelTask5
        {
            CamScreenFade = scene.ScreenFade,
            PauseButton = scene.Kit.PauseButton,
            MainCamScript = scene.Kit.FollowCamera,
            // Watched from ahead of the wing, on the fuselage's side of the truck: the pipe, the wing's edge and the truck beyond.
            CameraTarget = View(title + " View", dispenser, new Vector3(0, 1.5f, 0), 150f - hoseHeadingDeg),
            CameraDistance = WatchDistance,
            FuelPipe = pipe,
            ProgressBarSpeed = 0.25f,
            FuelSound = dispenser.GetBehaviour<AudioSource>(),
        });
        // The gauge is drawn on the screen while the step plays: made in front of the controls
        // camera, it then rides on the step's task point, which that camera never leaves.
        var gauge = Gauge(scene, title, out var bar, out var full);
        gauge.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        step.FuelProgressBarT = bar;
        step.FullText = full;
        return step;
    }

    static SceneObject Gauge(TaskSceneKit scene, string title, out SceneObject bar, out SceneObject full)
    {
        var cam = scene.Kit.ControlsCameraObject;
        var gauge = TaskHudArt.Panel(title + " Fuel Gauge", cam, new Vector3(0, 2.75f, 1.8f), 4.6f, 1.35f, TaskHudArt.Ink, TaskHudArt.Dim, 0.2f);
        TaskHudArt.Text(title + " Gauge Label", gauge, new Vector3(0, 0.42f, -0.03f), "FUEL", 0.22f, TaskHudArt.Light);
        TaskHudArt.Panel(title + " Gauge Track", gauge, new Vector3(0, 0f, -0.01f), 4.0f, 0.34f, new Color(0.2f, 0.21f, 0.24f), radius: 0.08f, order: 2);
        // The bar's frame sits at the track's left end on screen (the gauge's -x), so the bar
        // grows to the right as its x scale rises.
        var pivot = TaskHudArt.Node(title + " Gauge Bar", gauge, new Vector3(-1.95f, 0f, -0.02f));
        TaskHudArt.Panel(title + " Gauge Fill", pivot, new Vector3(1.95f, 0, 0), 3.9f, 0.26f, TaskHudArt.Go, radius: 0.06f, order: 3);
        pivot.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        bar = pivot;
        full = TaskHudArt.Text(title + " Tank Full", gauge, new Vector3(0, -0.42f, -0.03f), "TANK FULL", 0.22f, TaskHudArt.Accent).SceneObject;
        full.SetActive(false);
        return gauge;
    }

    // ---- push back ----

    /// <summary>
    /// An airliner of its own at <paramref name="stand"/>, and two driving steps: the tug docks at
    /// its nose gear (the aircraft then rides on the tug: the parked one is swapped for a copy
    /// that hangs under it), and pushes it back to the apron line.
    /// </summary>
    public static (CarTask5 dock, CarTask5 push) AddPushBack(TaskSceneKit scene, TaskVehicle tug, AirportStands.Stand stand,
        string dockTitle, string dockText, string pushTitle, string pushText)
    {
        var (parked, riding) = AirportStands.MovableAirliner(scene, stand);
        var dock = scene.AddDriveStep(tug, dockTitle, dockText, TaskParking.Bay(stand.NoseBay, AirportStands.South, 3.6f, 7.6f));
        var place = dock.TaskPoint.FindChild("TaskComVehicle")!.GetBehaviour<TaskCompVeichle5>()!;
        place.NeedRealVeichle = true;
        place.Realveichle = parked;
        place.FakeVeichle = riding;
        place.FinalVeichle = tug.Root;
        var push = scene.AddDriveStep(tug, pushTitle, pushText, TaskParking.Area(stand.PushBackLine, 8f, 8f));
        push.TaskPoint.AddBehaviour(new CarriedLoad { Parked = parked, Riding = riding, Carrier = tug.Root });
        return (dock, push);
    }

    // ---- shared ----

    static List<ObjectTemplate> Templates(TaskSceneKit scene, string name, int count)
    {
        var t = scene.Runtime.Templates.Get(name) ?? throw new ArgumentException($"No template named '{name}'.");
        return Enumerable.Repeat(t, Math.Max(0, count)).ToList();
    }

    /// <summary>Suitcases with every third piece a holdall, as the dolly shows them.</summary>
    static List<ObjectTemplate> Luggage(TaskSceneKit scene, int count)
    {
        var suitcase = scene.Runtime.Templates.Get(SuitcaseTemplate.TemplateName)!;
        var holdall = scene.Runtime.Templates.Get(HoldallTemplate.TemplateName)!;
        return Enumerable.Range(0, Math.Max(0, count)).Select(k => k % 3 == 2 ? holdall : suitcase).ToList();
    }

    /// <summary>
    /// What the camera watches while a step plays by itself: a point riding on <paramref name="on"/>,
    /// turned by <paramref name="yawDeg"/> in its frame, so the camera stands behind it looking that way.
    /// </summary>
    static SceneObject View(string name, SceneObject on, Vector3 local, float yawDeg)
    {
        var o = Local(name, on, local);
        o.Transform.LocalRotation = MathEx.Euler(0, yawDeg, 0);
        return o;
    }

    /// <summary>A marker at <paramref name="local"/> in the frame of <paramref name="parent"/>, riding with it.</summary>
    static SceneObject Local(string name, SceneObject parent, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>A marker at a world position; it lives and goes with <paramref name="owner"/> when one is given.</summary>
    static SceneObject At(string name, Vector3 world, SceneObject? owner = null)
    {
        var o = new SceneObject(name, owner);
        o.Transform.Position = world;
        return o;
    }

    static IEnumerable<SceneObject> Descendants(SceneObject root, string name)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) yield return child;
            foreach (var d in Descendants(child, name)) yield return d;
        }
    }
}

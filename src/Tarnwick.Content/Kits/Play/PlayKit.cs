using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// What every play scene has: the follow camera, the controls camera with the three pedals, the
/// four steering controls, the camera switch and the look-around area, the minimap with its tap
/// area and close button, the pause button, the sounds handed to the vehicle and the play-scene
/// state. Scenes build it once and wire their spawner to its parts.
/// </summary>
public sealed class PlayKit
{
    /// <summary>Depth of the on-screen controls in front of the controls camera.</summary>
    const float ControlDepth = 2f;

    public SceneObject MainCameraObject = null!;
    public MainCamera5 FollowCamera = null!;
    public SceneObject ControlsCameraObject = null!;
    public Camera ControlsCam = null!;
    public SceneObject PedalsObject = null!;
    public SceneObject GasPedal = null!, ReversePedal = null!, BrakePedal = null!;
    public BoxCollider GasCollider = null!, ReverseCollider = null!, BrakeCollider = null!;
    /// <summary>Indexed by "SteerID": wheel, slider, buttons, tilt.</summary>
    public List<SceneObject> SteerControls = new();
    public SceneObject SwitchCamButton = null!;
    public SwitchCamButton5 SwitchCam = null!;
    public BoxCollider CamTouchCollider = null!;
    public SceneObject MiniMapItems = null!;
    /// <summary>The minimap of free roam and mission scenes (none in task scenes).</summary>
    public MiniMapFreeMode5 MiniMap = null!;
    /// <summary>The minimap of task scenes, pointing at one step's target at a time.</summary>
    public MiniMap5? TaskMiniMap;
    public Camera MiniMapCamera = null!;
    public SceneObject MiniMapIcons = null!;
    public SceneObject PauseButton = null!;
    public BoxCollider PauseButtonCollider = null!;
    public SceneObject TrafficParent = null!;
    public GameStateController State = null!;
    public AudioSource EngineStartSound = null!, ReverseSound = null!, CollisionSound = null!;

    /// <summary>The layer of map icons: drawn by the minimap camera only.</summary>
    public static int MiniMapLayer => GameLayers.Minimap;

    static int WorldMask => Layers.Everything & ~(1 << GameLayers.Controls) & ~(1 << MiniMapLayer);

    // ---- colours of the controls ----
    internal static readonly Color Ink = new(0.08f, 0.09f, 0.11f, 0.78f);
    internal static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    internal static readonly Color White = new(0.97f, 0.97f, 0.97f);
    internal static readonly Color Accent = new(1f, 0.76f, 0.16f);

    /// <summary>
    /// Builds the kit into the current scene. <paramref name="trafficParent"/> is the scene's
    /// "AICarsAll", made empty when not given; <paramref name="taskMiniMap"/> gives the scene the
    /// task scenes' minimap instead of the free-roam one.
    /// </summary>
    public static PlayKit Build(SceneObject? trafficParent = null, bool taskMiniMap = false)
    {
        var kit = new PlayKit();
        GameLayers.Declare();
        kit.TrafficParent = trafficParent ?? new SceneObject("AICarsAll");
        kit.BuildMainCamera();
        kit.BuildControlsCamera();
        kit.BuildPedals();
        kit.BuildSteerControls();
        kit.BuildButtons();
        kit.BuildMiniMap(taskMiniMap);
        kit.BuildSounds();
        kit.BuildSpeedReadout();
        var state = new SceneObject("GameStateController");
        kit.State = state.AddBehaviour(new GameStateController { PedalsObject = kit.PedalsObject, SteerControls = kit.SteerControls.ToArray() });
        return kit;
    }

    /// <summary>A spawner for mission scenes, wired to every part of the kit.</summary>
    public VehicleHelper AddVehicleHelper()
    {
        var o = new SceneObject("VehicleHelper");
        return o.AddBehaviour(new VehicleHelper
        {
            PedalsObject = PedalsObject,
            SteerControls = new List<SceneObject>(SteerControls),
            gasButton = GasPedal,
            reverseButton = ReversePedal,
            brakeButton = BrakePedal,
            gasCollider = GasCollider,
            reverseCollider = ReverseCollider,
            brakeCollider = BrakeCollider,
            engineStartSound = EngineStartSound,
            reverseSound = ReverseSound,
            collisionSound = CollisionSound,
            miniMap = MiniMap,
            SwitchCamButtScript = SwitchCam,
            CamTouchCollider = CamTouchCollider,
            MainCamera = MainCameraObject,
            ControlsCam = ControlsCam,
            PauseMenuButtScript = null,
        });
    }

    void BuildMainCamera()
    {
        MainCameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        MainCameraObject.Transform.Position = new Vector3(0, 4, -8);
        MainCameraObject.AddBehaviour(new Camera { FieldOfView = 60f, FarClip = 700f, CullingMask = WorldMask });
        FollowCamera = MainCameraObject.AddBehaviour(new MainCamera5 { maincamT = MainCameraObject });
    }

    void BuildControlsCamera()
    {
        ControlsCameraObject = new SceneObject("ControlsCamera") { Layer = GameLayers.Controls };
        // Turned round so that world x runs right to left on screen: the slider then gives a
        // positive steer value (a right turn) when its thumb is pushed to the right.
        ControlsCameraObject.Transform.SetPositionAndRotation(new Vector3(0, -1000, 0), MathEx.Euler(0, 180, 0));
        ControlsCam = ControlsCameraObject.AddBehaviour(new Camera
        {
            Orthographic = true,
            OrthographicSize = 5f,
            NearClip = 0.1f,
            FarClip = 20f,
            Depth = 10f,
            ClearFlags = CameraClearFlags.DepthOnly,
            CullingMask = 1 << GameLayers.Controls,
        });
        ControlsCameraObject.AddBehaviour(new DesktopDriving());
        ControlsCameraObject.AddBehaviour(new MachinePadKeys());

        var touchArea = Child("CamTouchArea", ControlsCameraObject, new Vector3(0, 0, 9f));
        CamTouchCollider = touchArea.AddBehaviour(new BoxCollider { Size = new Vector3(40f, 10f, 0.1f) });
    }

    SceneObject Child(string name, SceneObject parent, Vector3 localPos)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Controls };
        o.Transform.LocalPosition = localPos;
        return o;
    }

    SceneObject Art(string name, SceneObject parent, Mesh mesh, Color color, Vector3 localPos, Texture? texture = null, Vector3? scale = null, float rollDeg = 0f)
    {
        var o = Child(name, parent, localPos);
        if (scale is { } s) o.Transform.LocalScale = s;
        if (rollDeg != 0f) o.Transform.LocalRotation = MathEx.Euler(0, 0, rollDeg);
        o.AddBehaviour(new MeshRenderer { Mesh = mesh, Material = PlayKitArt.Flat(name, color, texture), CastShadows = false });
        return o;
    }

    void Anchor(SceneObject o, SelectedPosition where, float marginX, float marginY, bool usingRenderer = true) =>
        o.AddBehaviour(new FixedPosition5 { ControlsCam = ControlsCam, SelectPosition = where, XAxisDist = marginX, YAxisDist = marginY, UsingRenderer = usingRenderer });

    // Sizes are in controls units: the controls camera shows 10 units of screen height.
    void BuildPedals()
    {
        PedalsObject = Child("Pedals", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        (GasPedal, GasCollider) = Pedal("GasPedal", 1.15f, 2.15f, 9, "GAS", SelectedPosition.BottomRight, 3f, 3f);
        (BrakePedal, BrakeCollider) = Pedal("BrakePedal", 1.7f, 1.2f, 5, "BRAKE", SelectedPosition.BottomRight, 17f, 3f);
        (ReversePedal, ReverseCollider) = Pedal("ReversePedal", 1.05f, 0.85f, 3, "R", SelectedPosition.BottomRight, 20.5f, 17.5f);
    }

    (SceneObject, BoxCollider) Pedal(string name, float w, float h, int ribs, string label, SelectedPosition where, float mx, float my)
    {
        var pedal = Child(name, PedalsObject, Vector3.Zero);
        pedal.AddBehaviour(new MeshRenderer
        {
            Mesh = PlayKitArt.RoundedRect(name + "Pad", w, h, 0.16f),
            Material = PlayKitArt.Flat(name + "Pad", White, PlayKitArt.PedalTread(name + "Tread", ribs)),
            CastShadows = false,
        });
        var collider = pedal.AddBehaviour(new BoxCollider { Size = new Vector3(w, h, 0.2f) });
        Art(name + "Rim", pedal, PlayKitArt.RoundedRect(name + "Rim", w + 0.14f, h + 0.14f, 0.22f), new Color(0.05f, 0.05f, 0.06f, 0.85f), new Vector3(0, 0, 0.05f));
        // A hinge bar at the foot of the pedal makes it read as a pedal, not a button.
        Art(name + "Hinge", pedal, PlayKitArt.RoundedRect(name + "Hinge", w * 0.7f, 0.14f, 0.06f), Steel, new Vector3(0, -h / 2 - 0.02f, -0.02f));
        var text = Child(name + "Label", pedal, new Vector3(0, h / 2 - 0.28f, -0.03f));
        text.AddBehaviour(new TextMesh { Text = label, CharacterSize = label.Length > 1 ? 0.24f : 0.42f, Color = Accent, RenderQueue = RenderQueue.Overlay + 1 });
        Anchor(pedal, where, mx, my);
        return (pedal, collider);
    }

    void BuildSteerControls()
    {
        SteerControls.Add(BuildSteeringWheel());
        SteerControls.Add(BuildSlider());
        SteerControls.Add(BuildSteerButtons());
        SteerControls.Add(BuildTilt());
        foreach (var c in SteerControls) c.SetActive(false);
    }

    SceneObject BuildSteeringWheel()
    {
        const float r = 1.4f;
        var root = Child("SteerWheelControl", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        root.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("WheelBack", r * 1.06f), Material = PlayKitArt.Flat("WheelBack", new Color(0, 0, 0, 0.28f)), CastShadows = false });
        var collider = root.AddBehaviour(new BoxCollider { Size = new Vector3(r * 2.1f, r * 2.1f, 0.2f) });
        // The turning part sits in a mount that faces the camera, so a positive turn shows clockwise.
        var mount = Child("WheelMount", root, new Vector3(0, 0, -0.02f));
        mount.Transform.LocalRotation = MathEx.Euler(0, 180, 0);
        var wheel = Child("SteerWheel", mount, Vector3.Zero);
        Art("Rim", wheel, PlayKitArt.Ring("Rim", r * 0.8f, r, 56), new Color(0.13f, 0.13f, 0.15f), Vector3.Zero);
        Art("RimGrip", wheel, PlayKitArt.Ring("RimGrip", r * 0.84f, r * 0.96f, 56), new Color(0.24f, 0.24f, 0.27f), new Vector3(0, 0, 0.01f));
        foreach (float a in new[] { 0f, 180f, 270f })
        {
            var spoke = Art("Spoke", wheel, PlayKitArt.Quad("Spoke", r * 0.86f, 0.2f), Steel, Vector3.Zero, rollDeg: a);
            spoke.Transform.LocalPosition = new Vector3(MathF.Cos(a * MathEx.Deg2Rad) * r * 0.42f, MathF.Sin(a * MathEx.Deg2Rad) * r * 0.42f, 0.005f);
        }
        Art("Hub", wheel, PlayKitArt.Disc("Hub", r * 0.3f), new Color(0.16f, 0.16f, 0.18f), new Vector3(0, 0, 0.001f));
        Art("HubBadge", wheel, PlayKitArt.Disc("HubBadge", r * 0.12f), Accent, new Vector3(0, 0, 0.0005f));
        // Top marker so the turn is easy to read.
        Art("TopMark", wheel, PlayKitArt.Quad("TopMark", 0.18f, r * 0.22f), Accent, new Vector3(0, r * 0.9f, -0.003f));
        root.AddBehaviour(new SteerWheel5 { SteerWheel = wheel, SteerWheelColl = collider, ControlsCam = ControlsCam });
        Anchor(root, SelectedPosition.BottomLeft, 3f, 3f);
        return root;
    }

    SceneObject BuildSlider()
    {
        const float len = 4.2f;
        var root = Child("SliderControl", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        var bar = root.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect("SliderBar", len, 0.34f, 0.17f), Material = PlayKitArt.Flat("SliderBar", new Color(0.1f, 0.1f, 0.12f, 0.85f)), CastShadows = false });
        var thumb = Child("SliderThumb", root, Vector3.Zero);
        thumb.Transform.SetSiblingIndex(0);
        thumb.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("Thumb", 0.62f), Material = PlayKitArt.Flat("Thumb", Steel), CastShadows = false });
        var thumbColl = thumb.AddBehaviour(new BoxCollider { Size = new Vector3(1.3f, 1.3f, 0.2f) });
        Art("ThumbRing", thumb, PlayKitArt.Ring("ThumbRing", 0.46f, 0.62f), new Color(0.25f, 0.26f, 0.3f), new Vector3(0, 0, -0.01f));
        Art("ThumbGrip", thumb, PlayKitArt.Quad("ThumbGrip", 0.12f, 0.55f), new Color(0.25f, 0.26f, 0.3f), new Vector3(0, 0, -0.01f));
        // Ticks at the ends and the centre show the travel.
        foreach (float x in new[] { -len / 2 + 0.25f, 0f, len / 2 - 0.25f })
            Art("Tick", root, PlayKitArt.Quad("Tick", 0.06f, 0.22f), new Color(1, 1, 1, 0.7f), new Vector3(x, 0, -0.005f));
        Art("RightArrow", root, PlayKitArt.Arrow("SliderArrowR"), new Color(1, 1, 1, 0.55f), new Vector3(len / 2 + 0.35f, 0, 0), scale: new Vector3(0.4f), rollDeg: 0f);
        Art("LeftArrow", root, PlayKitArt.Arrow("SliderArrowL"), new Color(1, 1, 1, 0.55f), new Vector3(-len / 2 - 0.35f, 0, 0), scale: new Vector3(0.4f), rollDeg: 180f);
        root.AddBehaviour(new Joystick5 { thumb = thumb, thumbcoll = thumbColl, barRenderer = bar, cam = ControlsCam });
        root.AddBehaviour(new SetThumbPos5());
        Anchor(root, SelectedPosition.BottomLeft, 6f, 7f);
        return root;
    }

    SceneObject BuildSteerButtons()
    {
        var root = Child("SteerButtonsControl", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        var (left, leftColl) = ArrowButton("LeftButton", root, pointsRight: false, SelectedPosition.BottomLeft, 3f);
        var (right, rightColl) = ArrowButton("RightButton", root, pointsRight: true, SelectedPosition.BottomLeft, 21f);
        root.AddBehaviour(new SteerButtons5 { leftbutton = left, leftbuttoncoll = leftColl, rightbutton = right, rightbuttoncoll = rightColl, nextcam = ControlsCam });
        return root;
    }

    (SceneObject, BoxCollider) ArrowButton(string name, SceneObject parent, bool pointsRight, SelectedPosition where, float mx)
    {
        const float r = 0.78f;
        var b = Child(name, parent, Vector3.Zero);
        b.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc(name, r), Material = PlayKitArt.Flat(name, Ink), CastShadows = false });
        var coll = b.AddBehaviour(new BoxCollider { Size = new Vector3(r * 2, r * 2, 0.2f) });
        Art(name + "Ring", b, PlayKitArt.Ring(name + "Ring", r * 0.88f, r), Steel, new Vector3(0, 0, -0.01f));
        // In the controls camera's own frame +x is screen right, and the arrow mesh points along +x.
        Art(name + "Arrow", b, PlayKitArt.Arrow(name + "Arrow"), White, new Vector3(0, 0, -0.02f), scale: new Vector3(0.85f), rollDeg: pointsRight ? 0f : 180f);
        Anchor(b, where, mx, 4f);
        return (b, coll);
    }

    SceneObject BuildTilt()
    {
        var root = Child("TiltControl", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        root.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect("TiltBack", 3.0f, 1.7f, 0.3f), Material = PlayKitArt.Flat("TiltBack", Ink), CastShadows = false });
        Art("Phone", root, PlayKitArt.RoundedRect("Phone", 1.5f, 0.8f, 0.12f), Steel, new Vector3(0, 0.1f, -0.01f), rollDeg: 14f);
        Art("Screen", root, PlayKitArt.RoundedRect("PhoneScreen", 1.2f, 0.6f, 0.06f), new Color(0.2f, 0.45f, 0.75f), new Vector3(0, 0.1f, -0.02f), rollDeg: 14f);
        Art("TiltL", root, PlayKitArt.Arrow("TiltL"), Accent, new Vector3(1.15f, -0.5f, -0.02f), scale: new Vector3(0.45f), rollDeg: 200f);
        Art("TiltR", root, PlayKitArt.Arrow("TiltR"), Accent, new Vector3(-1.15f, -0.5f, -0.02f), scale: new Vector3(0.45f), rollDeg: -20f);
        var text = Child("TiltLabel", root, new Vector3(0, -0.55f, -0.03f));
        text.AddBehaviour(new TextMesh { Text = "TILT", CharacterSize = 0.26f, Color = White, RenderQueue = RenderQueue.Overlay + 1 });
        root.AddBehaviour(new TiltControl5());
        Anchor(root, SelectedPosition.BottomLeft, 3f, 4f);
        return root;
    }

    void BuildButtons()
    {
        PauseButton = Child("pause button", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        PauseButton.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("PauseDisc", 0.5f), Material = PlayKitArt.Flat("PauseDisc", Ink), CastShadows = false });
        PauseButtonCollider = PauseButton.AddBehaviour(new BoxCollider { Size = new Vector3(1f, 1f, 0.2f) });
        Art("PauseRing", PauseButton, PlayKitArt.Ring("PauseRing", 0.43f, 0.5f), Steel, new Vector3(0, 0, -0.01f));
        foreach (float x in new[] { -0.11f, 0.11f })
            Art("PauseBar", PauseButton, PlayKitArt.RoundedRect("PauseBar", 0.1f, 0.38f, 0.04f), White, new Vector3(x, 0, -0.02f));
        Anchor(PauseButton, SelectedPosition.TopLeft, 2.5f, 2.5f);

        SwitchCamButton = Child("SwitchCamButton", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        SwitchCamButton.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("CamDisc", 0.5f), Material = PlayKitArt.Flat("CamDisc", Ink), CastShadows = false });
        SwitchCamButton.AddBehaviour(new BoxCollider { Size = new Vector3(1f, 1f, 0.2f) });
        Art("CamRing", SwitchCamButton, PlayKitArt.Ring("CamRing", 0.43f, 0.5f), Steel, new Vector3(0, 0, -0.01f));
        Art("CamBody", SwitchCamButton, PlayKitArt.RoundedRect("CamBody", 0.46f, 0.3f, 0.05f), White, new Vector3(0.05f, 0, -0.02f));
        Art("CamLens", SwitchCamButton, PlayKitArt.Disc("CamLens", 0.09f), Ink, new Vector3(0.05f, 0, -0.03f));
        Art("CamNose", SwitchCamButton, PlayKitArt.Arrow("CamNose"), White, new Vector3(-0.24f, 0, -0.02f), scale: new Vector3(0.22f, 0.36f, 1f));
        SwitchCam = SwitchCamButton.AddBehaviour(new SwitchCamButton5());
        Anchor(SwitchCamButton, SelectedPosition.TopLeft, 2.5f, 14f);
    }

    void BuildMiniMap(bool forTask)
    {
        int mapLayer = MiniMapLayer;
        MiniMapItems = new SceneObject("MiniMapItems");
        var camObj = new SceneObject("MiniMapCamera", MiniMapItems);
        camObj.Transform.SetPositionAndRotation(new Vector3(0, 120, 0), MathEx.Euler(90, 0, 0));
        MiniMapCamera = camObj.AddBehaviour(new Camera
        {
            Orthographic = true,
            // The arrow to a target out of view stands out from the vehicle: the map reaches past it
            // and its own length, or the arrow is cut off at the map's edge.
            OrthographicSize = MiniMapView.ArrowDistance + 5f,
            NearClip = 1f,
            FarClip = 400f,
            Depth = 5f,
            ClearFlags = CameraClearFlags.DepthOnly,
            BackgroundColor = new Color(0.16f, 0.2f, 0.18f),
            CullingMask = Layers.Everything & ~(1 << GameLayers.Controls),
        });

        // The map's parts in front of the controls camera; the map places them on its first frame.
        var front = ControlsCameraObject.Transform.TransformPoint(new Vector3(0, 0, ControlDepth));
        SceneObject Front(string name, float extraDepth)
        {
            var o = new SceneObject(name, MiniMapItems) { Layer = GameLayers.Controls };
            o.Transform.SetPositionAndRotation(front + ControlsCameraObject.Transform.Forward * extraDepth, ControlsCameraObject.Transform.Rotation);
            return o;
        }
        // The small map is a third of the screen height across: 3.33 controls units.
        const float side = 3.33f;
        var tap = Front("MiniMapTapArea", 0.5f);
        var tapColl = tap.AddBehaviour(new BoxCollider { Size = new Vector3(side, side, 0.2f) });
        var mask = Front("MiniMapMask", 0f);
        Art("MaskFrame", mask, PlayKitArt.Frame("MaskFrame", 0.035f), new Color(0.06f, 0.07f, 0.08f, 0.92f), Vector3.Zero, scale: new Vector3(side + 0.16f));
        var outline = Front("MiniMapOutline", -0.01f);
        Art("OutlineFrame", outline, PlayKitArt.Frame("OutlineFrame", 0.012f), Accent, Vector3.Zero, scale: new Vector3(side + 0.02f));
        // White type alone is lost on light pavement: it sits on a dark plate of its own.
        Art("MapHintBacking", outline, PlayKitArt.RoundedRect("MapHintBacking", 1.15f, 0.34f, 0.1f), new Color(0.06f, 0.07f, 0.08f, 0.85f), new Vector3(0, -side / 2 - 0.22f, -0.005f));
        var label = Child("MapHint", outline, new Vector3(0, -side / 2 - 0.22f, -0.01f));
        label.AddBehaviour(new TextMesh { Text = "MAP (M)", CharacterSize = 0.2f, Color = White, RenderQueue = RenderQueue.Overlay + 1 });
        var border = Front("MiniMapBorder", 0f);
        Art("BorderFrame", border, PlayKitArt.Frame("BorderFrame", 0.006f), Accent, Vector3.Zero, scale: new Vector3(16f, 9f, 1f));
        border.AddBehaviour(new FitToFullMap { ControlsCam = ControlsCam });
        // The border shows exactly while the full map is open: it takes everything else off the screen.
        border.AddBehaviour(new CoverWhileOpen { coverScreen = true, coverChildrenOf = ControlsCameraObject });
        border.SetActive(false);
        var close = Front("MiniMapClose", -0.02f);
        close.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("CloseDisc", 0.4f), Material = PlayKitArt.Flat("CloseDisc", new Color(0.78f, 0.16f, 0.12f)), CastShadows = false });
        var closeColl = close.AddBehaviour(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.2f) });
        foreach (float a in new[] { 45f, -45f })
            Art("CloseBar", close, PlayKitArt.RoundedRect("CloseBar", 0.5f, 0.1f, 0.04f), White, new Vector3(0, 0, -0.01f), rollDeg: a);
        close.SetActive(false);

        MiniMapIcons = new SceneObject("MiniMapIcons") { Layer = mapLayer };
        var marker = new SceneObject("PlayerMarker", MiniMapIcons) { Layer = mapLayer };
        marker.Transform.LocalPosition = new Vector3(0, 30, 0);
        marker.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        marker.Transform.LocalScale = new Vector3(5f);
        marker.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Pointer("PlayerMarker"), Material = PlayKitArt.Flat("PlayerMarker", Accent), CastShadows = false });

        MiniMapView view = forTask ? (TaskMiniMap = new MiniMap5()) : (MiniMap = new MiniMapFreeMode5 { miniMapIcons = MiniMapIcons });
        view.controlscam = ControlsCam;
        view.minicam = MiniMapCamera;
        view.minicamT = camObj;
        view.minicamcollobj = tap;
        view.minicamcollobjcoll = tapColl;
        view.minicamcollobjT = tap;
        view.minicammask = mask;
        view.minicamoutline = outline;
        view.minicamborderline = border;
        view.closebuttonGO = close;
        view.closebuttonT = close;
        view.closebuttoncoll = closeColl;
        MiniMapItems.AddBehaviour(view);
    }

    /// <summary>Adds a target to the map: its icon (drawn on the map only), and the arrow that points at it while it is off the map.</summary>
    public SceneObject AddMapTarget(string name, Vector3 position, Color colour)
    {
        int mapLayer = MiniMapLayer;
        var icon = new SceneObject(name + " Icon") { Layer = mapLayer };
        icon.Transform.SetPositionAndRotation(position + new Vector3(0, 25, 0), MathEx.Euler(90, 0, 0));
        icon.Transform.LocalScale = new Vector3(7f);
        icon.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc(name + " Icon", 0.5f), Material = PlayKitArt.Flat(name + " Icon", colour), CastShadows = false });
        icon.AddBehaviour(new MiniMapTargetFreeMode5 { MiniMapScript = MiniMap });
        var pivot = new SceneObject(name + " Pivot", MiniMapIcons) { Layer = mapLayer };
        pivot.Transform.LocalPosition = new Vector3(0, 25, 0);
        var arrow = new SceneObject(name + " Arrow", pivot) { Layer = mapLayer };
        arrow.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        arrow.Transform.LocalScale = new Vector3(4.5f);
        arrow.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Pointer(name + " Arrow"), Material = PlayKitArt.Flat(name + " Arrow", colour), CastShadows = false });
        MiniMap.TargetIconsT.Add(icon);
        MiniMap.InCarIconParents.Add(pivot);
        MiniMap.InCarIconChilds.Add(arrow);
        return icon;
    }

    void BuildSpeedReadout()
    {
        var o = Child("SpeedReadout", ControlsCameraObject, new Vector3(0, 0, ControlDepth));
        o.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect("SpeedBack", 1.9f, 0.95f, 0.2f), Material = PlayKitArt.Flat("SpeedBack", Ink), CastShadows = false });
        var speed = Child("SpeedValue", o, new Vector3(0, 0.12f, -0.02f));
        var speedText = speed.AddBehaviour(new TextMesh { Text = "0", CharacterSize = 0.5f, Color = White, RenderQueue = RenderQueue.Overlay + 1 });
        var unit = Child("SpeedUnit", o, new Vector3(0, -0.3f, -0.02f));
        var gearText = unit.AddBehaviour(new TextMesh { Text = "KM/H   GEAR 1", CharacterSize = 0.16f, Color = Accent, RenderQueue = RenderQueue.Overlay + 1 });
        o.AddBehaviour(new SpeedReadout { Speed = speedText, Gear = gearText });
        Anchor(o, SelectedPosition.BottomRight, 36f, 3f);
    }

    void BuildSounds()
    {
        var sounds = new SceneObject("PlaySounds");
        EngineStartSound = new SceneObject("EngineStartSound", sounds).AddBehaviour(new AudioSource { Clip = VehicleSounds.EngineStart, Volume = 0.8f });
        ReverseSound = new SceneObject("ReverseSound", sounds).AddBehaviour(new AudioSource { Clip = SoundClips.ReverseBeeper, Loop = true, Volume = 0.5f });
        CollisionSound = new SceneObject("CollisionSound", sounds).AddBehaviour(new AudioSource { Clip = SoundClips.ImpactLight, Volume = 0.8f });
    }
}

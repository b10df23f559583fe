/*
 * Runs the minimap camera in two states, small and full-screen, and keeps arrows pointing at
 * targets. MiniMapView lays out the small map on the first frame, then in OnFrame reads the M key
 * and new touches to switch state, and afterwards either follows the vehicle or pans. Its
 * subclasses supply the vehicle and the arrows: one target in MiniMap5, index-matched lists in
 * MiniMapFreeMode5. Behaviours on the target icons report visibility through InCameraRange, which
 * moves an arrow off its pivot onto the target and back. While the map is open,
 * MainCamera5.minimapfing makes the follow camera ignore touches.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// What both minimaps share: the small square map in the top-right corner that follows and
/// turns with the vehicle, and the nearly full-screen map opened by a tap (or M) and panned
/// with one finger within fixed world bounds.
/// </summary>
public abstract class MiniMapView : Behaviour
{
    /// <summary>
    /// Limits for the camera's own position while panning, not for the edge of what it sees.
    /// FollowVehicle does not apply them.
    /// </summary>
    public const float PanMinX = -215f, PanMaxX = 215f, PanMinZ = -195f, PanMaxZ = 65f;
    public const float FullScreenSize = 75f;

    public Camera? controlscam;
    public Camera? minicam;
    /// <summary>
    /// Optional stand-alone object to move and turn; when it is null, the object holding minicam is
    /// used. The other fields ending in T likewise take precedence over their plain counterparts.
    /// </summary>
    public SceneObject? minicamT;
    public SceneObject? minicamcollobj;
    public Collider? minicamcollobjcoll;
    public SceneObject? minicamcollobjT;
    public SceneObject? minicammask;
    public SceneObject? minicamoutline;
    public SceneObject? minicamborderline;
    /// <summary>
    /// What Close restores. The rectangle is worked out again on a resize, while the size is read
    /// from the camera once, on the first frame.
    /// </summary>
    protected Rect savedrect;
    protected float savedsize;
    protected bool fullscreen;
    public SceneObject? closebuttonGO;
    public SceneObject? closebuttonT;
    public Collider? closebuttoncoll;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object; null if the behaviour is destroyed
    /// before its first frame.
    /// </summary>
    ScreenInfo? screen;

    public bool IsFullScreen => fullscreen;
    public Rect SavedRect => savedrect;

    /// <summary>
    /// While this is null OnFrame does nothing at all, so neither the M key nor a tap switches the
    /// map.
    /// </summary>
    protected abstract SceneObject? FollowedVehicle { get; }

    protected override void OnFirstFrame()
    {
        PrepareTargets();
        LayOutSmallMap();
        if (minicam != null) savedsize = minicam.OrthographicSize;
        screen = Runtime.Screen;
        screen.Resized += OnScreenResized;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= OnScreenResized;
    }

    /// <summary>
    /// Hook that runs once, before the first layout, for a subclass to build its target data.
    /// </summary>
    protected virtual void PrepareTargets() { }

    /// <summary>The small map: a square of a third of the screen height under the top-right corner.</summary>
    public static Rect SmallViewport(int width, int height)
    {
        // A viewport is in fractions of the screen, so the width is scaled by height over width to
        // come out square in pixels. At 1920×1080 it is 0.333 * 1080 / 1920 = 0.187, about 360
        // pixels, the same as 0.333 of the height. Right and top edges both land on 0.99.
        float w = 0.333f * height / width;
        return new Rect(0.99f - w, 0.657f, w, 0.333f);
    }

    void LayOutSmallMap()
    {
        // Refreshed even while the map is full-screen, so that Close returns to a rectangle that
        // fits the current window; the camera's viewport itself is left alone in that state.
        savedrect = SmallViewport(Runtime.Screen.Width, Runtime.Screen.Height);
        if (minicam != null && !fullscreen) minicam.Viewport = savedrect;
        // In pixels, since the controls camera converts from screen points: about (1721, 889) at
        // 1920×1080.
        var centre = new Vector2((savedrect.X + savedrect.Width * 0.5f) * Runtime.Screen.Width, (savedrect.Y + savedrect.Height * 0.5f) * Runtime.Screen.Height);
        MoveToScreenPoint(minicamcollobjT ?? minicamcollobj, centre);
        MoveToScreenPoint(minicammask, centre);
        MoveToScreenPoint(minicamoutline, centre);
    }

    // The window can change size on the desktop; the map, its tap area and its close button follow.
    void OnScreenResized()
    {
        LayOutSmallMap();
        if (fullscreen) PlaceCloseButton();
    }

    void MoveToScreenPoint(SceneObject? obj, Vector2 screenPoint)
    {
        if (obj == null || controlscam == null) return;
        // The object keeps its present depth in front of the controls camera, so it shifts across
        // the screen without coming nearer or going farther.
        float depth = controlscam.WorldToScreenPoint(obj.Transform.Position).Z;
        obj.Transform.Position = controlscam.ScreenToWorldPoint(new Vector3(screenPoint, depth));
    }

    void PlaceCloseButton()
    {
        var obj = closebuttonT ?? closebuttonGO;
        if (obj == null || controlscam == null) return;
        // Must match the viewport set in Open. The button sits just inside its top-right corner,
        // at (0.925, 0.9), which is pixel (1776, 972) at 1920×1080.
        var fullRect = new Rect(0.05f, 0.05f, 0.9f, 0.9f);
        var vp = new Vector2(fullRect.XMax - 0.025f, fullRect.YMax - 0.05f);
        MoveToScreenPoint(obj, new Vector2(vp.X * Runtime.Screen.Width, vp.Y * Runtime.Screen.Height));
    }

    protected override void OnFrame()
    {
        if (FollowedVehicle == null || minicam == null) return;
        if (Input.GetKeyDown(Key.M))
        {
            if (fullscreen) Close(); else Open();
        }
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Only the first frame of a touch counts, so a finger held on the map does not keep
            // switching it. Open and Close change fullscreen at once, so a second finger landing
            // in the same frame is tested against the new state.
            if (t.Phase != TouchPhase.Began) continue;
            if (!fullscreen && ControlsRay.Hits(controlscam, t.Position, minicamcollobjcoll)) Open();
            else if (fullscreen && ControlsRay.Hits(controlscam, t.Position, closebuttoncoll)) Close();
        }
        // Runs after the switching above, so a map closed this frame is back over the vehicle in
        // the same frame, wherever it had been panned.
        if (!fullscreen) FollowVehicle();
        else if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved) Pan(Input.GetTouch(0).DeltaPosition);
    }

    /// <summary>
    /// Needs minicam to be set. The small map's tap area is switched off and the close button
    /// switched on, so the two cannot both take a tap.
    /// </summary>
    public void Open()
    {
        MainCamera5.minimapfing = true;
        minicammask?.SetActive(false);
        minicamoutline?.SetActive(false);
        minicamborderline?.SetActive(true);
        minicam!.Viewport = new Rect(0.05f, 0.05f, 0.9f, 0.9f);
        minicam.ClearFlags = CameraClearFlags.SolidColor;
        minicam.OrthographicSize = FullScreenSize;
        minicamcollobj?.SetActive(false);
        closebuttonGO?.SetActive(true);
        PlaceCloseButton();
        // PointArrows runs only while following, so arrows already off their pivots are put on
        // their targets once here.
        PlaceDetachedArrows();
        fullscreen = true;
    }

    public void Close()
    {
        minicam!.Viewport = savedrect;
        minicam.OrthographicSize = savedsize;
        minicam.ClearFlags = CameraClearFlags.DepthOnly;
        minicammask?.SetActive(true);
        minicamoutline?.SetActive(true);
        minicamborderline?.SetActive(false);
        minicamcollobj?.SetActive(true);
        closebuttonGO?.SetActive(false);
        // Gives touches back to the follow camera, unless another control's flag is still set.
        MainCamera5.minimapfing = false;
        fullscreen = false;
    }

    /// <summary>Arrows out of their pivots sit on their targets.</summary>
    protected abstract void PlaceDetachedArrows();

    protected abstract void PointArrows();

    void FollowVehicle()
    {
        var cam = (minicamT ?? minicam!.SceneObject).Transform;
        var car = FollowedVehicle!.Transform;
        var p = car.Position;
        // The camera keeps its own height and its own X angle and takes the rest from the vehicle,
        // which makes the map turn as the vehicle does.
        cam.Position = new Vector3(p.X, cam.Position.Y, p.Z);
        var own = cam.EulerAngles;
        var carEuler = car.EulerAngles;
        cam.EulerAngles = new Vector3(own.X, carEuler.Y, carEuler.Z);
        PointArrows();
    }

    void Pan(Vector2 fingerMove)
    {
        var cam = (minicamT ?? minicam!.SceneObject).Transform;
        float dt = Time.DeltaTime;
        // The minus signs move the camera against the finger, so the map seems to be dragged along
        // with it. A move of 10 in X over a 0.02 second frame shifts the camera by -20 * 0.02 * 10
        // = -4.
        cam.Translate(new Vector3(-20f * dt * fingerMove.X, -20f * dt * fingerMove.Y, 0f));
        var p = cam.Position;
        // Clamped after the move, so X = 217 becomes 215. If the vehicle was outside the bounds
        // when the map opened, the first pan brings the camera to the nearest edge.
        cam.Position = new Vector3(Math.Clamp(p.X, PanMinX, PanMaxX), p.Y, Math.Clamp(p.Z, PanMinZ, PanMaxZ));
    }

    /// <summary>Points an arrow pivot at a target and puts its arrow 35 units out.</summary>
    protected static void Point(SceneObject? pivot, SceneObject? arrow, Vector3 target)
    {
        if (pivot == null || arrow == null || arrow.IsDestroyed) return;
        pivot.Transform.LookAt(target);
        // LookAt has turned the pivot, so its local Z axis leads to the target. An arrow no longer
        // under the pivot is left where it is.
        if (arrow.Parent == pivot) arrow.Transform.LocalPosition = new Vector3(0, 0, 35f);
    }
}

/// <summary>The minimap of task scenes, pointing at one target at a time.</summary>
public class MiniMap5 : MiniMapView
{
    SceneObject? PlayerCar;
    SceneObject? TargetIcon;
    /// <summary>
    /// Taken once in EnableAll and used when the arrow sits on the target; PointArrows reads the
    /// icon's live position instead.
    /// </summary>
    Vector3 TargetIconPos;
    SceneObject? InCarIconParent;
    SceneObject? InCarIconChild;
    bool CamCanSee;

    protected override SceneObject? FollowedVehicle => PlayerCar;
    internal bool TargetSeen => CamCanSee;

    /// <summary>
    /// Switches the map to a new target, and may be called again for the next one. The arrow goes
    /// back under its pivot and the target counts as unseen, so the next PointArrows aims it; a
    /// visibility report then changes that.
    /// </summary>
    public void EnableAll(SceneObject? incariconparent, SceneObject? incariconchild, SceneObject? targeticon, SceneObject? playercar)
    {
        InCarIconParent = incariconparent;
        InCarIconChild = incariconchild;
        TargetIcon = targeticon;
        PlayerCar = playercar;
        TargetIconPos = targeticon?.Transform.Position ?? Vector3.Zero;
        CamCanSee = false;
        if (InCarIconChild != null && InCarIconParent != null)
        {
            InCarIconChild.Transform.SetParent(InCarIconParent.Transform);
            InCarIconChild.Transform.Position = Vector3.Zero;
        }
    }

    public void InCameraRange(bool CanBeSeen)
    {
        // Recorded before the arrow is checked, so that PointArrows knows the state even when
        // there is no arrow to move.
        CamCanSee = CanBeSeen;
        if (InCarIconChild == null || InCarIconChild.IsDestroyed) return;
        if (CanBeSeen)
        {
            // Unparented first, so that the arrow stays on the target instead of moving with the
            // vehicle.
            InCarIconChild.Transform.SetParent(null);
            InCarIconChild.Transform.Position = TargetIconPos;
        }
        else if (InCarIconParent != null) InCarIconChild.Transform.SetParent(InCarIconParent.Transform);
    }

    protected override void PlaceDetachedArrows()
    {
        if (InCarIconChild != null && !InCarIconChild.IsDestroyed && InCarIconChild.Parent != InCarIconParent)
            InCarIconChild.Transform.Position = TargetIconPos;
    }

    protected override void PointArrows()
    {
        if (!CamCanSee && TargetIcon != null) Point(InCarIconParent, InCarIconChild, TargetIcon.Transform.Position);
    }
}

/// <summary>The minimap of free roam and mission scenes, with a fixed list of targets.</summary>
public class MiniMapFreeMode5 : MiniMapView
{
    public SceneObject? PlayerCar;
    public SceneObject? miniMapIcons;
    /// <summary>
    /// These lists go by index: entry i of the pivots, arrows, icons, positions and CamCanSee
    /// belongs to the same target. The pivot and arrow lists may be shorter than the icon list.
    /// </summary>
    public List<SceneObject> InCarIconParents = new();
    public List<SceneObject> InCarIconChilds = new();
    public List<SceneObject> TargetIconsT = new();
    public List<Vector3> TargetIconsPos = new();
    public int Total;
    public bool[] CamCanSee = Array.Empty<bool>();

    protected override SceneObject? FollowedVehicle => PlayerCar;

    public void Setup(SceneObject vehicle)
    {
        PlayerCar = vehicle;
        if (miniMapIcons != null)
        {
            // The icons take their pose relative to the vehicle and are centred on it, so the
            // arrow pivots beneath them travel with it.
            miniMapIcons.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
            miniMapIcons.Transform.LocalPosition = Vector3.Zero;
        }
        Log.Info("Setup minimap");
    }

    /// <summary>
    /// Numbers the icons by their place in the list and records where they stand. CamCanSee gets
    /// its length here, so TargetIconsT must not grow afterwards.
    /// </summary>
    protected override void PrepareTargets()
    {
        int n = TargetIconsT.Count;
        CamCanSee = new bool[n];
        TargetIconsPos = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            var icon = TargetIconsT[i];
            icon.GetBehaviour<MiniMapTargetFreeMode5>()?.AssignIndex(i);
            // A target whose root object is switched off gets no pointer: its pivot is switched
            // off too.
            if (i < InCarIconParents.Count && !icon.Transform.Root.SceneObject.ActiveSelf) InCarIconParents[i].SetActive(false);
            TargetIconsPos.Add(icon.Transform.Position);
        }
        Total = InCarIconParents.Count;
    }

    public void InCameraRange(bool CanBeSeen, int Selected)
    {
        // Before PrepareTargets the array is empty, so an early visibility report is dropped here
        // whatever its number.
        if (Selected < 0 || Selected >= CamCanSee.Length) return;
        CamCanSee[Selected] = CanBeSeen;
        // A target may have no arrow: with three targets and two arrows, number 2 has its
        // visibility recorded and nothing moved.
        if (Selected >= InCarIconChilds.Count) return;
        var arrow = InCarIconChilds[Selected];
        if (arrow == null || arrow.IsDestroyed) return;
        if (CanBeSeen)
        {
            arrow.Transform.SetParent(null);
            arrow.Transform.Position = TargetIconsPos[Selected];
        }
        else if (Selected < InCarIconParents.Count) arrow.Transform.SetParent(InCarIconParents[Selected].Transform);
    }

    protected override void PlaceDetachedArrows()
    {
        for (int i = 0; i < InCarIconChilds.Count && i < TargetIconsPos.Count; i++)
        {
            var arrow = InCarIconChilds[i];
            if (arrow == null || arrow.IsDestroyed) continue;
            // An arrow still under its own pivot belongs to an unseen target and stays there.
            if (i < InCarIconParents.Count && arrow.Parent == InCarIconParents[i]) continue;
            arrow.Transform.Position = TargetIconsPos[i];
        }
    }

    protected override void PointArrows()
    {
        // The shortest of the three counts, so that no index runs past a list. Total starts at 0,
        // so no arrow is aimed before the targets are prepared.
        int n = Math.Min(Total, Math.Min(InCarIconChilds.Count, TargetIconsT.Count));
        for (int i = 0; i < n; i++)
            if (!CamCanSee[i]) Point(InCarIconParents[i], InCarIconChilds[i], TargetIconsT[i].Transform.Position);
    }
}

/// <summary>On a task target's map icon: tells the minimap when the icon comes into or goes out of view.</summary>
public class MiniMapTarget5 : Behaviour
{
    public MiniMap5? MiniMapScript;

    /// <summary>
    /// Without a map script the report is dropped.
    /// </summary>
    protected override void OnBecameVisible() => MiniMapScript?.InCameraRange(true);
    protected override void OnBecameInvisible() => MiniMapScript?.InCameraRange(false);
}

/// <summary>On a free-roam target's map icon, with its number in the map's target list.</summary>
public class MiniMapTargetFreeMode5 : Behaviour
{
    public MiniMapFreeMode5? MiniMapScript;
    /// <summary>
    /// Set by PrepareTargets for icons in the map's target list. An icon using this behaviour has
    /// to be in that list, because the default 0 is the number of the first target.
    /// </summary>
    public int IndexNumber;

    public void AssignIndex(int arrayindex) => IndexNumber = arrayindex;

    protected override void OnBecameVisible() => MiniMapScript?.InCameraRange(true, IndexNumber);
    protected override void OnBecameInvisible() => MiniMapScript?.InCameraRange(false, IndexNumber);
}

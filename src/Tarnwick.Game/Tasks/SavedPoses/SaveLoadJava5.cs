using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keeps where a task scene's movable objects were left: the world pose of each listed object
/// and the listed parent it hangs under, in one file per scene (scene name + ".dat" in the data
/// folder). Steps save when they hand over; the organiser loads before it resumes a step.
/// </summary>
public class SaveLoadJava5 : Behaviour
{
    public List<SceneObject> AllObjects = new();
    public List<SceneObject> AllParents = new();
    int arraylength;
    string levname = "";

    /// <summary>The A and B keys save and load; a debug aid, off unless a debug build of a scene turns it on.</summary>
    public bool DebugKeys;

    /// <summary>Where the last damaged save file was moved to, if any.</summary>
    public string? LastKeptAside { get; private set; }

    /// <summary>The save file's name inside the data folder.</summary>
    public string FileName => Scenes.ActiveName + ".dat";

    protected override void OnFrame()
    {
        if (!DebugKeys) return;
        if (Input.GetKeyUp(Key.A)) Save();
        else if (Input.GetKeyUp(Key.B)) Load();
    }

    public void Save()
    {
        arraylength = AllObjects.Count;
        levname = "/" + FileName;
        if (Runtime.Application.DataFolder == null) return;
        var data = new PlayerData(arraylength);
        for (int i = 0; i < arraylength; i++)
        {
            var t = AllObjects[i].Transform;
            data.gotparentsequence[i] = t.Parent == null ? PlayerData.NoParent : ParentIndex(t.Parent);
            var p = t.Position;
            data.posx[i] = p.X;
            data.posy[i] = p.Y;
            data.posz[i] = p.Z;
            var e = MathEx.ToEuler(t.Rotation);
            data.rotx[i] = Angle(e.X);
            data.roty[i] = Angle(e.Y);
            data.rotz[i] = Angle(e.Z);
        }
        try
        {
            DataFolder.WriteAll(FileName, PoseFileFormat.Encode(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Scenes.ActiveName}: the object poses could not be saved ({e.Message}).");
        }
    }

    // The last matching entry wins; a parent that is not in the list is written as entry 0.
    int ParentIndex(Transform parent)
    {
        int index = 0;
        for (int j = 0; j < AllParents.Count; j++)
            if (ReferenceEquals(AllParents[j].Transform, parent)) index = j;
        return index;
    }

    static float Angle(float degrees) => degrees >= 360f ? degrees - 360f : degrees;

    /// <summary>
    /// Puts every listed object back where the save file has it and stops it moving. A file that
    /// does not fit this scene's lists is moved aside as damaged and nothing is changed, so the
    /// scene keeps its authored layout. Returns whether the poses were applied.
    /// </summary>
    public bool Load()
    {
        arraylength = AllObjects.Count;
        levname = "/" + FileName;
        if (!DataFolder.Exists(FileName)) return false;
        string path = DataFolder.PathOf(FileName);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Scenes.ActiveName}: the object poses could not be read ({e.Message}); the scene keeps its layout.");
            return false;
        }
        var data = PoseFileFormat.Decode(bytes, out string problem);
        if (data != null) problem = Mismatch(data) ?? "";
        if (data == null || problem.Length > 0)
        {
            LastKeptAside = AtomicFile.KeepAside(path, DateTime.UtcNow);
            Log.Error(LastKeptAside != null
                ? $"{Scenes.ActiveName}: the object pose file is damaged ({problem}); kept aside as '{Path.GetFileName(LastKeptAside)}', the scene keeps its layout."
                : $"{Scenes.ActiveName}: the object pose file is damaged ({problem}) and could not be moved aside; the scene keeps its layout.");
            return false;
        }
        Apply(data);
        return true;
    }

    /// <summary>Why the record does not fit this scene's lists, or null when it fits.</summary>
    string? Mismatch(PlayerData data)
    {
        if (data.Count != arraylength) return $"{data.Count} objects saved, the scene has {arraylength}";
        for (int i = 0; i < arraylength; i++)
        {
            int p = data.gotparentsequence[i];
            if (p != PlayerData.NoParent && (p < 0 || p >= AllParents.Count))
                return $"object {i} has parent index {p}, the scene has {AllParents.Count} parents";
        }
        for (int i = 0; i < arraylength; i++)
            if (HangsUnderItself(data, AllObjects[i].Transform))
                return $"object {i} would hang under itself";
        return null;
    }

    // Walks up the parents the objects will have after the load; a listed object keeps its
    // current parent when its entry is 99.
    bool HangsUnderItself(PlayerData data, Transform start)
    {
        var t = NewParent(data, start);
        for (int steps = 0; t != null && steps < 1024; steps++)
        {
            if (ReferenceEquals(t, start)) return true;
            t = NewParent(data, t);
        }
        return t != null;
    }

    Transform? NewParent(PlayerData data, Transform t)
    {
        for (int i = 0; i < arraylength; i++)
        {
            if (!ReferenceEquals(AllObjects[i].Transform, t)) continue;
            int p = data.gotparentsequence[i];
            return p == PlayerData.NoParent ? t.Parent : AllParents[p].Transform;
        }
        return t.Parent;
    }

    void Apply(PlayerData data)
    {
        for (int i = 0; i < arraylength; i++)
        {
            var obj = AllObjects[i];
            var t = obj.Transform;
            t.SetPositionAndRotation(
                new Vector3(data.posx[i], data.posy[i], data.posz[i]),
                MathEx.Euler(data.rotx[i], data.roty[i], data.rotz[i]));
            int p = data.gotparentsequence[i];
            if (p != PlayerData.NoParent)
            {
                var parent = AllParents[p].Transform;
                var body = obj.GetBehaviour<Rigidbody>();
                if (body != null && body.IsCarried) body.AttachTo(parent);
                else t.SetParent(parent, keepWorldPose: true);
            }
        }
        // A body put back keeps no speed from before it was moved.
        foreach (var obj in AllObjects)
            foreach (var body in obj.GetBehavioursInChildren<Rigidbody>(includeInactive: true))
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        // What keeps state beside the poses (a crane's goals, a hook's rope, a load area's placed slabs) takes it up.
        foreach (var listener in Runtime.FindBehaviours<IPoseRestored>(includeInactive: true)) listener.PosesRestored(this);
    }
}

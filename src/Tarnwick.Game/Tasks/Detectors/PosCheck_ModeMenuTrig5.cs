using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// On the vehicle in free roam: remembers where it may be put back, and offers the mode-menu
/// button inside the zones that have one.
/// </summary>
public class PosCheck_ModeMenuTrig5 : Behaviour
{
    public SceneObject? PlayerCar;
    Vector3 CarPos;
    Vector3 CarRot;
    Vector3 AlternatePos = Vector3.Zero;
    bool colliding;
    string LevelName = "";
    public SceneObject? ModeMenuButt;
    public MeshRenderer? ModeMenuButtRend;
    public List<Texture> ButtonTextures = new();

    public bool IsInSafeZone => colliding;

    Transform Car => (PlayerCar ?? SceneObject).Transform;

    protected override void OnFirstFrame() => LevelName = Scenes.ActiveName;

    protected override void OnEnable() => CarPos = Car.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("carposcheck"))
        {
            colliding = true;
            AlternatePos = o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Position : o.Transform.Position;
        }
        else if (o.CompareTag("modetrigger"))
        {
            if (ModeMenuButt == null) return;
            ModeMenuButt.SetActive(true);
            if (int.TryParse(o.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= 0 && k < ButtonTextures.Count && ModeMenuButtRend != null)
            {
                // The button's material is its own, so one button's texture never leaks to another.
                var mat = ModeMenuButtRend.Material.Clone();
                mat.MainTexture = ButtonTextures[k];
                ModeMenuButtRend.Material = mat;
            }
            ModeMenuButt.Tag = o.Name;
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("modetrigger")) { if (ModeMenuButt != null && !ModeMenuButt.IsDestroyed) ModeMenuButt.SetActive(false); }
        else if (o.CompareTag("carposcheck")) colliding = false;
    }

    public void SetPosAndRot()
    {
        if (LevelName.Length == 0) LevelName = Scenes.ActiveName;
        CarPos = colliding ? AlternatePos : Car.Position;
        var p = Prefs.Plain;
        p.SetFloat(LevelName + "PosX", CarPos.X);
        p.SetFloat(LevelName + "PosY", CarPos.Y);
        p.SetFloat(LevelName + "PosZ", CarPos.Z);
        CarRot = MathEx.ToEuler(Car.Rotation);
        p.SetFloat(LevelName + "RotX", CarRot.X);
        p.SetFloat(LevelName + "RotY", CarRot.Y);
        p.SetFloat(LevelName + "RotZ", CarRot.Z);
        p.Save();
    }
}

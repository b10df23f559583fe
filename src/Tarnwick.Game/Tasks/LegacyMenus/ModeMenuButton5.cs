using System.Collections;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The on-screen button that the "modetrigger" zones show; pressed (or any mouse press) it opens
/// the mode menu whose number the zone wrote into the button's tag.
/// </summary>
public class ModeMenuButton5 : Behaviour
{
    public PlayerCar5? PlayerCarScript;
    public List<SceneObject> AllModeMenus = new();
    public Collider? ThisCollider;
    public Animation? ThisAnimation;
    public Camera? ControlsCam;

    PlayerCar5? Vehicle => PlayerCarScript ??= Runtime.FindBehaviour<PlayerCar5>();

    protected override void OnEnable()
    {
        var car = Vehicle;
        if (car != null) car.StartRoutine(car.StartTheVeichle());
    }

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0)) { StartRoutine(Open()); return; }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            if (ControlsRay.Hits(ControlsCam, t.Position, ThisCollider)) { StartRoutine(Open()); return; }
        }
    }

    IEnumerator Open()
    {
        yield return LegacyMenuPress.Play(ThisAnimation);
        if (!int.TryParse(SceneObject.Tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) || k < 0 || k >= AllModeMenus.Count)
        {
            Log.Warning("The mode-menu button's tag \"" + SceneObject.Tag + "\" names no mode menu.");
            yield break;
        }
        AllModeMenus[k].SetActive(true);
        SceneObject.SetActive(false);
    }
}

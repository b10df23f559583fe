using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Opens a play screen once the scene has settled and the vehicle has started: "pause",
/// "settings" over the paused scene, or "map" (the full map, over the running scene). Only for looking at the screens; nothing opens while the
/// tutorial is up.
/// </summary>
public sealed class PlayStartView : Behaviour
{
    public string view = "pause";

    protected override void OnFirstFrame() => StartRoutine(Open());

    IEnumerator Open()
    {
        yield return new WaitRealSeconds(1.5f);
        var manager = MainSceneUIManager.Instance;
        var button = Runtime.FindBehaviour<PauseMenuButton5>(includeInactive: true);
        if (view == "map")
        {
            Runtime.FindBehaviour<MiniMapView>()?.Open();
            yield break;
        }
        if (manager == null || button == null) yield break;
        if (manager.IsShowingView(PlayScreenSlots.Tutorial))
        {
            Log.Info("The tutorial is up; " + view + " stays closed.");
            yield break;
        }
        if (!button.isOpen) button.Toggle();
        if (view == "settings") manager.ChangeView(PlayScreenSlots.Settings);
    }
}

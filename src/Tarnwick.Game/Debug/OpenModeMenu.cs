using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Presses the mode-menu button once the zone has shown it.</summary>
public sealed class OpenModeMenu : Behaviour
{
    protected override void OnFirstFrame()
    {
        var plain = Prefs.Plain;
        if (!plain.HasKey("Level 1"))
        {
            plain.SetInt("Level 1", 20);
            plain.SetInt("Level 1DoneOnce", 1);
            plain.SetInt("Level 3", 2);
        }
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        yield return new WaitSeconds(0.5f);
        var button = Runtime.FindBehaviour<ModeMenuButton5>();
        var menu = Runtime.FindBehaviour<ModeMenu5>(includeInactive: true);
        if (button == null || menu == null) yield break;
        button.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
    }
}

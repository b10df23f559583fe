using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A message that shows itself for 2 seconds whenever it is enabled.</summary>
public class ShowMessage5 : Behaviour
{
    public SceneObject? MessageBox;
    public SceneObject? Message;
    readonly WaitSeconds twoSeconds = new(2f);

    protected override void OnEnable() => StartRoutine(Show());

    IEnumerator Show()
    {
        MessageBox?.SetActive(true);
        Message?.SetActive(true);
        yield return twoSeconds;
        MessageBox?.SetActive(false);
        Message?.SetActive(false);
    }
}

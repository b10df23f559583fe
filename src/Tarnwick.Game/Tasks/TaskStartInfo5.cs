using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>An information panel that closes on a tap (or any mouse press).</summary>
public class TaskStartInfo5 : Behaviour
{
    public SceneObject? ThisObject;
    public Collider? ThisCollider;
    public Camera? ControlsCam;

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0)) { Close(); return; }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            if (ControlsRay.Hits(ControlsCam, t.Position, ThisCollider)) { Close(); return; }
        }
    }

    void Close() => (ThisObject ?? SceneObject).SetActive(false);
}

using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A coloured overlay in front of a camera that fades to clear whenever it is shown.</summary>
public class CamScreenFade : Behaviour
{
    public float fadeSpeed = 0.3f;
    public MeshRenderer? _renderer;

    protected override void OnEnable()
    {
        _renderer ??= GetBehaviour<MeshRenderer>();
        if (_renderer == null) return;
        // Each overlay fades on its own, so it gets its own material copy.
        _renderer.Material = _renderer.Material.Clone();
        _renderer.Material.Color = _renderer.Material.Color.WithAlpha(0.598f);
        StartRoutine(Fade());
    }

    IEnumerator Fade()
    {
        var mat = _renderer!.Material;
        while (mat.Color.A > 0f)
        {
            mat.Color = mat.Color.WithAlpha(mat.Color.A - fadeSpeed * Time.DeltaTime);
            yield return null;
        }
        SceneObject.SetActive(false);
    }
}

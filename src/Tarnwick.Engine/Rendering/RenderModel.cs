using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// What there is to draw: cameras, renderers, texts and lights of the current scene, and the
/// visibility of each renderer, computed here so the visibility call-ins fire without a window.
/// </summary>
public sealed class RenderModel
{
    readonly Runtime runtime;
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<TextMesh> texts = new();
    readonly List<Light> lights = new();
    readonly Vector4[] planes = new Vector4[6 * 8];
    bool camerasSorted = true;

    internal RenderModel(Runtime runtime)
    {
        this.runtime = runtime;
        Debug = new DebugShapes(runtime.Time);
    }

    /// <summary>Lines and cubes drawn over the scene only in the debug view.</summary>
    public DebugShapes Debug { get; }

    public RenderSettings Settings { get; set; } = new();

    /// <summary>Enabled cameras in drawing order (depth, then age).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!camerasSorted)
            {
                // Insertion sort: stable, allocation-free, and the list is tiny.
                for (int i = 1; i < cameras.Count; i++)
                {
                    var c = cameras[i];
                    int j = i - 1;
                    while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
                    cameras[j + 1] = c;
                }
                camerasSorted = true;
            }
            return cameras;
        }
    }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Grows when renderers come or go, so the host knows to rebuild its batches.</summary>
    public int RendererSetVersion { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.SceneObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.Kind == LightKind.Directional) return l;
            return null;
        }
    }

    internal void Add(Camera c) { cameras.Add(c); camerasSorted = false; }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(TextMesh t) => texts.Add(t);
    internal void Remove(TextMesh t) => texts.Remove(t);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        RendererSetVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = renderers.IndexOf(r);
        if (i < 0) return;
        // Swap-remove: order carries no meaning and scenes drop many renderers at once.
        renderers[i] = renderers[^1];
        renderers.RemoveAt(renderers.Count - 1);
        RendererSetVersion++;
        if (r.IsVisible)
        {
            r.IsVisible = false;
            SendVisibility(r.SceneObject, false);
        }
    }

    /// <summary>Marks cameras for re-sorting after a depth change.</summary>
    public void InvalidateCameraOrder() => camerasSorted = false;

    internal void UpdateVisibility()
    {
        camerasSorted = false;
        var cams = Cameras;
        int camCount = Math.Min(cams.Count, planes.Length / 6);
        for (int c = 0; c < camCount; c++) cams[c].GetFrustumPlanes(planes.AsSpan(c * 6, 6));
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var b = r.Bounds;
            int layer = r.SceneObject.Layer;
            bool visible = false;
            for (int c = 0; c < camCount && !visible; c++)
            {
                if (!cams[c].RendersLayer(layer)) continue;
                visible = Camera.BoundsInFrustum(planes.AsSpan(c * 6, 6), b);
            }
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            SendVisibility(r.SceneObject, visible);
        }
    }

    static void SendVisibility(SceneObject obj, bool visible)
    {
        var list = obj.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || !b.Created) continue;
            if (visible) Runtime.Guard(b, static x => x.OnBecameVisible());
            else Runtime.Guard(b, static x => x.OnBecameInvisible());
        }
    }
}

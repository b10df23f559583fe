using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Draws a mesh with a material at its object's pose; visibility is computed per camera by the engine.</summary>
public class MeshRenderer : Behaviour
{
    int boundsVersion = -1;
    Mesh? boundsMesh;
    Bounds worldBounds;

    public Mesh Mesh { get; set; } = Mesh.Box;
    public Material Material { get; set; } = Materials.Default;
    public bool CastShadows { get; set; } = true;

    /// <summary>Visible to at least one enabled camera at the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space bounds of the mesh at the object's pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (t.Version != boundsVersion || boundsMesh != Mesh)
            {
                worldBounds = Bounds.Transform(Mesh.LocalBounds, t.LocalToWorldMatrix);
                boundsVersion = t.Version;
                boundsMesh = Mesh;
            }
            return worldBounds;
        }
    }

    /// <summary>Set by the host when it merged this static renderer into a batch.</summary>
    public object? HostBatch { get; set; }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the 3D world, facing along the object's -z (readable from in front).</summary>
public class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public int RenderQueue { get; set; } = Engine.RenderQueue.Transparent;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}

public enum LightKind { Directional, Point }

public class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);
    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog and sky.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color SkyTop { get; set; } = new(0.36f, 0.56f, 0.84f);
    public Color SkyHorizon { get; set; } = new(0.74f, 0.83f, 0.92f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.74f, 0.83f, 0.92f);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 400f;
}

/// <summary>Shared materials for builders that do not need their own.</summary>
public static class Materials
{
    public static Material Default { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keeps a line of key hints honest about the camera key: C switches views only while the camera
/// switch button is offered (a step hides it for vehicles without an interior view), so the line
/// names the key only then.
/// </summary>
public sealed class CameraKeyHint : Behaviour
{
    public TextMesh? Line;
    public SceneObject? CameraButton;
    /// <summary>The line when the camera switch is offered.</summary>
    public string WithCamera = "";
    /// <summary>The line when it is not.</summary>
    public string WithoutCamera = "";

    protected override void OnFrame()
    {
        if (Line == null) return;
        bool offered = CameraButton is { IsDestroyed: false, ActiveInHierarchy: true };
        var text = offered ? WithCamera : WithoutCamera;
        if (!ReferenceEquals(Line.Text, text)) Line.Text = text;
    }
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The frame of the step instructions shows only while one of its messages does: steps show the
/// frame and their own message, and hide only the message when they end, so a step that shows
/// none (the boarding, say) would otherwise leave an empty frame on the screen.
/// </summary>
public sealed class TaskMessageBox : Behaviour
{
    public List<SceneObject> Messages = new();
    public List<MeshRenderer> Frame = new();

    protected override void OnLateFrame()
    {
        bool any = false;
        for (int i = 0; i < Messages.Count && !any; i++) any = Messages[i].ActiveSelf;
        for (int i = 0; i < Frame.Count; i++)
            if (Frame[i].Enabled != any) Frame[i].Enabled = any;
    }
}

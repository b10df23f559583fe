using System.Globalization;
using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The start menu of a task scene on the controls camera: the task's title and description, its
/// steps in order, the reward, and the play button that opens the first step.
/// </summary>
public static class TaskStartMenuKit
{
    const float Depth = 1.5f;
    const float Width = 9.2f;

    public static StartMenu5 Build(PlayKit kit, Task? task, IReadOnlyList<string> stepTitles)
    {
        var menu = TaskHudArt.Node("Start Menu", kit.ControlsCameraObject, new Vector3(0, 0.2f, Depth));

        var description = TaskHudArt.Wrap(task?.description ?? "", 46);
        int lines = description.Count + stepTitles.Count;
        float height = 4.0f + lines * 0.42f;
        float top = height / 2f;
        TaskHudArt.Panel("Start Menu Card", menu, Vector3.Zero, Width, height, TaskHudArt.Sheet, TaskHudArt.Accent, 0.35f);

        float y = top - 0.45f;
        TaskHudArt.Text("Start Menu Kicker", menu, new Vector3(0, y, -0.02f), task != null ? "TASK " + (task.id + 1).ToString(CultureInfo.InvariantCulture) : "TASK", 0.22f, TaskHudArt.Dim);
        y -= 0.6f;
        TaskHudArt.Text("Start Menu Title", menu, new Vector3(0, y, -0.02f), (task?.title ?? "").ToUpperInvariant(), 0.55f, TaskHudArt.Accent);
        y -= 0.7f;
        foreach (var line in description)
        {
            TaskHudArt.Text("Start Menu Description", menu, new Vector3(0, y, -0.02f), line, 0.24f, TaskHudArt.Light);
            y -= 0.42f;
        }
        y -= 0.15f;
        const float listLeft = -Width / 2f + 1.1f;
        for (int i = 0; i < stepTitles.Count; i++)
        {
            var badge = TaskHudArt.Panel("Start Menu Step Badge", menu, new Vector3(listLeft, y, -0.02f), 0.34f, 0.34f, TaskHudArt.Accent, radius: 0.17f, order: 2);
            TaskHudArt.Text("Start Menu Step Number", badge, new Vector3(0, 0, -0.02f), (i + 1).ToString(CultureInfo.InvariantCulture), 0.2f, TaskHudArt.Ink);
            TaskHudArt.Text("Start Menu Step", menu, new Vector3(listLeft + 0.4f, y, -0.02f), stepTitles[i], 0.24f, TaskHudArt.Light, TextAnchor.MiddleLeft);
            y -= 0.42f;
        }
        y -= 0.2f;
        if (task != null)
        {
            var reward = "REWARD  " + task.xpReward.ToString("N0", CultureInfo.InvariantCulture) + " XP";
            if (task.cashReward > 0) reward += "   +" + task.cashReward.ToString("N0", CultureInfo.InvariantCulture) + " CASH";
            TaskHudArt.Text("Start Menu Reward", menu, new Vector3(0, y, -0.02f), reward, 0.26f, TaskHudArt.Accent);
        }

        var play = TaskHudArt.Panel("Play Button", menu, new Vector3(0, -top + 0.75f, -0.03f), 3.2f, 0.95f, TaskHudArt.Go, TaskHudArt.Light, 0.3f, order: 2);
        var collider = play.AddBehaviour(new BoxCollider { Size = new Vector3(3.2f, 0.95f, 0.2f) });
        TaskHudArt.Text("Play Button Text", play, new Vector3(0, 0, -0.02f), "PLAY", 0.42f, TaskHudArt.Light);
        var press = new AnimationClip("Play Press").AddScaleKeys("", (0f, Vector3.One), (0.12f, new Vector3(0.9f)), (0.3f, Vector3.One));
        var animation = play.AddBehaviour(new Animation { PlayAutomatically = false });
        animation.AddClip(press);
        animation.Clip = press;
        var sound = play.AddBehaviour(new AudioSource { Clip = SoundClips.Click, Volume = 0.8f });

        var script = menu.AddBehaviour(new StartMenu5
        {
            MainCamScript = kit.FollowCamera,
            ThisObject = menu,
            PlayButtonColl = collider,
            PlayButtonAnimation = animation,
            PlayButtonSound = sound,
            ControlsCam = kit.ControlsCam,
        });
        menu.SetActive(false);
        return script;
    }
}

using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Shows the first career task not yet completed once: its picture, title and rewards.</summary>
public sealed class MenuNextTaskCard : Behaviour
{
    public Sprite? picture;
    public Label? title;
    public Label? reward;

    /// <summary>The task the card shows, or null when every task has been completed once.</summary>
    public Task? Next { get; private set; }

    protected override void OnEnable()
    {
        var c = Controller.instance;
        if (c == null) return;
        Next = c.tasks.FirstOrDefault(t => Prefs.Plain.GetInt("Level " + t.levelNumber + "DoneOnce", 0) == 0);
        SceneObject.FindChild("NextTaskFrame")?.SetActive(Next != null);
        if (Next == null)
        {
            if (title != null) title.Text = "";
            if (reward != null) reward.Text = "";
            return;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (picture != null) picture.SpriteName = Next.icon;
        if (title != null) title.Text = Next.title;
        var words = Localiser.Of(Runtime);
        if (reward != null)
            reward.Text = "+" + Next.xpReward.ToString("N0", inv) + " " + (words.Translate("XP") ?? "XP") + "   +" + Next.cashReward.ToString("N0", inv) + " " + (words.Translate("CASH") ?? "CASH");
    }
}

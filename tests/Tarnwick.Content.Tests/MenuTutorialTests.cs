using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

public sealed class MenuTutorialTests
{
    /// <summary>
    /// Boot adds this number to the game's own catalogue, so it must not be one already in use
    /// there.
    /// </summary>
    const int PlayScene = 250;

    /// <summary>The menu, then a small play scene with the objects the tutorial hides and the tutorial itself.</summary>
    static Harness Boot(MemoryPreferenceFile plain)
    {
        GameSingletons.ResetAll();
        var scenes = GameContent.CreateScenes();
        scenes.Add(PlayScene, "Tutorial Probe", runtime =>
        {
            new SceneObject("ControlsCamera");
            new SceneObject("MiniMapItems");
            new SceneObject("AlertBox");
            MenuTutorialKit.Build(runtime);
        });
        var h = new Harness(scenes, GameContent.CreateTemplates(), plain: plain);
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 0);
        h.LoadScene(0);
        Controller.instance!.currentMode = Controller.GameMode.FREE;
        h.LoadScene(PlayScene);
        h.Step(1.0);
        return h;
    }

    [Fact]
    public void The_tutorial_shows_its_two_pages_once_per_installation()
    {
        var plain = new MemoryPreferenceFile();
        var h = Boot(plain);
        Assert.Equal(ViewNames.View4, MainSceneUIManager.Instance!.CurrentViewName);
        Assert.Null(h.Runtime.Find("ControlsCamera"));
        Assert.Null(h.Runtime.Find("MiniMapItems"));
        Assert.NotNull(h.FindWidget("DrivingPage"));

        h.TapWidget("TutorialNext");
        Assert.NotNull(h.FindWidget("CameraPage"));
        Assert.Null(h.Runtime.Find("DrivingPage"));
        h.TapWidget("TutorialNext");
        Assert.Equal(ViewNames.Main, MainSceneUIManager.Instance.CurrentViewName);
        Assert.NotNull(h.Runtime.Find("ControlsCamera"));
        Assert.NotNull(h.Runtime.Find("MiniMapItems"));
        Assert.NotNull(h.Runtime.Find("AlertBox"));
        // Read from the store itself, which shows that the flag was saved and not just held in
        // memory.
        Assert.Equal(1, plain.Saved["TUTORIAL_COMPLETE"].Integer);

        var again = Boot(plain);
        // No view at all is open this time, so the tutorial never started.
        Assert.Null(MainSceneUIManager.Instance!.CurrentViewName);
        Assert.NotNull(again.Runtime.Find("ControlsCamera"));
    }
}

/*
 * Runs the menu over preference files in a temporary folder, then reads those files back to see
 * what a first run stores and what a second one keeps. RunMenu resets the singletons and builds a
 * new runtime on each call, so only the folder links two runs. The folder is created before the
 * first run and deleted by Dispose.
 */
using Tarnwick.Engine;

namespace Tarnwick.Content.Tests;

public sealed class MenuBootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder throws, which would happen if a test failed before creating
        // it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs the menu scene headless for some frames over the stores of the data folder, as the desktop does.</summary>
    void RunMenu(int frames)
    {
        GameSingletons.ResetAll();
        var (plain, obscured) = FilePreferenceFile.ForFolder(folder);
        var clock = new ManualClock();
        var runtime = new Runtime(new RuntimeOptions
        {
            Clock = clock,
            Scenes = GameContent.CreateScenes(),
            Templates = GameContent.CreateTemplates(),
            DataFolder = folder,
            PlainStore = plain,
            ObscuredStore = obscured,
        });
        GameBoot.Prepare(runtime);
        runtime.Scenes.LoadNow(0);
        for (int i = 0; i < frames; i++)
        {
            // Time moves only here, so 60 frames are one second of game time however fast the
            // machine is.
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }
    }

    Dictionary<string, PreferenceValue> StoredObscured() => FilePreferenceFile.ForFolder(folder).obscured.Load();

    [Fact]
    public void A_first_headless_run_of_the_menu_leaves_the_install_time_and_the_first_event_delayed()
    {
        Directory.CreateDirectory(folder);
        RunMenu(60);

        var stored = StoredObscured();
        Assert.True(stored.ContainsKey("INSTALL_TIME"));
        Assert.Equal((int)TimedEventState.DELAYED, stored["CurrentEventState"].Integer);
        // Passes when the key is absent and when it holds 0.
        Assert.False(stored.ContainsKey("CurrentEvent") && stored["CurrentEvent"].Integer != 0);
        Assert.True(TimedEventModel.TryParseEndTime(stored["CurrentEventTimer"].Text!, out _));
    }

    [Fact]
    public void A_second_run_over_the_same_folder_keeps_the_install_time_and_the_delay()
    {
        Directory.CreateDirectory(folder);
        RunMenu(60);
        var first = StoredObscured();
        RunMenu(10);
        var second = StoredObscured();
        Assert.Equal(first["INSTALL_TIME"].Integer, second["INSTALL_TIME"].Integer);
        Assert.Equal(first["CurrentEventTimer"].Text, second["CurrentEventTimer"].Text);
        // RunMenu reset the singletons, so this Controller belongs to the second run and got its
        // state from the files.
        Assert.Equal(TimedEventState.DELAYED, Controller.instance!.timedEventModel.currentEventStage.State);
    }
}

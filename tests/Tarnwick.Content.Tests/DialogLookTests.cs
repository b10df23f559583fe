using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

/// <summary>The dialogs are solid: what is on screen behind them never shows through their text.</summary>
public sealed class DialogLookTests
{
    [Theory]
    [InlineData(0, new[] { "ConsentSheet", "ConfirmationOverlay", "CashSheet", "RateSheet", "WelcomeSheet", "SettingsSheet" })]
    [InlineData(13, new[] { "PauseSheet", "SettingsSheet", "TutorialSheet", "Offer Backing" })]
    [InlineData(30, new[] { "PauseSheet", "End Backdrop" })]
    public void Every_dialog_sheet_is_opaque(int scene, string[] sheets)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(scene);

        foreach (var name in sheets)
        {
            var sheet = h.Runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)?.GetBehaviour<Panel>();
            Assert.True(sheet != null, name + " is not in scene " + scene);
            Assert.True(sheet!.Color.A >= 1f, $"{name} lets {1f - sheet.Color.A:P0} of the screen behind through");
        }
    }

    [Theory]
    [InlineData(13, new[] { "Pause Backing", "Settings Backing", "ModeMenu Backing" })]
    [InlineData(19, new[] { "Start Menu Card" })]
    public void Every_in_scene_menu_backing_is_opaque(int scene, string[] backings)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(scene);

        foreach (var name in backings)
        {
            var plate = h.Runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)?.GetBehaviour<MeshRenderer>();
            Assert.True(plate != null, name + " is not in scene " + scene);
            Assert.True(plate!.Material.Color.A >= 1f, $"{name} lets {1f - plate.Material.Color.A:P0} of the scene behind through");
        }
    }
}

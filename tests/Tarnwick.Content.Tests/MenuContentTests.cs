using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

public sealed class MenuContentTests
{
    static Harness Menu(int width = 1280, int height = 720)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates(), width, height);
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        return h;
    }

    [Fact]
    public void Every_vehicle_of_the_data_has_a_show_room_model_that_stands_on_the_stand()
    {
        var h = Menu();
        var garage = h.Runtime.FindBehaviour<GarageController>()!;
        var standY = garage.spawnTransform!.Transform.Position.Y;
        Assert.Equal(18, garage.vehicles.Count);
        foreach (var v in garage.vehicles)
        {
            garage.LoadVehicle(v);
            // Read again after each LoadVehicle, since that call is what changes the model on the
            // stand.
            var model = garage.currentVehicle;
            Assert.True(model != null, v.vehicleName + " has no show-room model");
            var renderers = model!.GetBehavioursInChildren<MeshRenderer>();
            Assert.True(renderers.Count >= 10, v.vehicleName + " is built of " + renderers.Count + " parts");
            // The lowest point of all parts counts, so a model may neither float nor sink by more
            // than 5 cm.
            float bottom = renderers.Min(r => r.Bounds.Min.Y);
            Assert.InRange(bottom, standY - 0.05f, standY + 0.05f);
            // Length is measured along Z across all parts, which catches a model built at the
            // wrong scale.
            float length = renderers.Max(r => r.Bounds.Max.Z) - renderers.Min(r => r.Bounds.Min.Z);
            Assert.InRange(length, 1.5f, 16f);
        }
        Assert.DoesNotContain(h.LogTexts, l => l.Contains("(Show Room)") && l.Contains("no object template"));
    }

    [Fact]
    public void Every_vehicle_and_task_picture_named_in_the_data_is_painted()
    {
        var h = Menu();
        var c = Controller.instance!;
        // The pattern fails alike for a missing sprite, a sprite without a texture and a texture
        // of zero width.
        foreach (var name in c.vehicles.Select(v => v.icon).Concat(c.tasks.Select(t => t.icon)))
            Assert.True(SpriteLibrary.Get(name)?.Texture is { Width: > 0 }, "no picture for " + name);
    }

    [Fact]
    public void The_menu_fills_every_slot_the_menu_code_changes_to_and_holds_the_loading_overlay()
    {
        var h = Menu();
        var manager = MainSceneUIManager.Instance!;
        foreach (var slot in new[] { ViewNames.Main, ViewNames.View2, ViewNames.View3, ViewNames.View5, ViewNames.View6, ViewNames.View7, ViewNames.View8, ViewNames.View9 })
            Assert.NotNull(manager.GetView(slot));
        var loading = h.Runtime.Find("LoadingScreen")!;
        // The overlay's root has to be found by name, while its first child must be off or it
        // would show over the menu.
        Assert.False(loading.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(6, h.Runtime.FindBehaviours<EventPanel>(includeInactive: true).Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void The_garage_controls_stay_on_screen_and_apart_at_any_window_shape(int width, int height)
    {
        var h = Menu(width, height);
        h.Runtime.Preferences.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 0);
        h.Runtime.FindBehaviour<ConsentDialog>()!.panel!.SetActive(false);
        MainSceneUIManager.Instance!.ChangeView(ViewNames.Main);
        h.Step(1.5);
        var names = new[] { "PreviousVehicle", "NextVehicle", "DriveButton", "CareerButton", "EventBadge", "SettingsButton", "LevelBadge", "CashBadge", "VehiclePlate" };
        var rects = names.Select(n => (n, r: h.FindWidget(n).GetBehaviour<Widget>()!.ScreenRect)).ToList();
        foreach (var (n, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, n + " leaves the screen: " + r);
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                Assert.False(overlap, a + " overlaps " + b);
            }
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_vehicle_stands_clear_of_its_name_and_of_its_lock(int width, int height)
    {
        var h = Menu(width, height);
        h.Runtime.Preferences.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 0);
        h.Runtime.FindBehaviour<ConsentDialog>()!.panel!.SetActive(false);
        MainSceneUIManager.Instance!.ChangeView(ViewNames.Main);
        var garage = h.Runtime.FindBehaviour<GarageController>()!;
        var camera = h.Runtime.Rendering.MainCamera!;
        var faults = new List<string>();
        foreach (var v in garage.vehicles)
        {
            garage.LoadVehicle(v);
            h.Step(1.0);  // the field of view and the lock come in over 0.6 and 0.3 s
            float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
            foreach (var r in garage.currentVehicle!.GetBehavioursInChildren<MeshRenderer>())
            {
                var b = r.Bounds;
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var p = camera.WorldToScreenPoint(corner);
                    left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
                    bottom = MathF.Min(bottom, p.Y); top = MathF.Max(top, p.Y);
                }
            }
            // The name plate holds the name and its underline.
            var name = h.FindWidget("VehiclePlate").GetBehaviour<Widget>()!.ScreenRect;
            if (top > name.Y) faults.Add($"{v.vehicleName} reaches {top - name.Y:F0} px into its name");
            bool Covers(string widget)
            {
                var w = h.FindWidget(widget).GetBehaviour<Widget>()!.ScreenRect;
                return w.X < right && left < w.XMax && w.Y < top && bottom < w.YMax;
            }
            // A new player is at level 1: every vehicle of a higher level shows its lock.
            var lockPanel = h.FindWidget("LockOverlay");
            bool lockShown = lockPanel.ActiveInHierarchy && lockPanel.Transform.LocalScale.X > 1f;
            if (lockShown != v.unlockLevel > 1) faults.Add($"{v.vehicleName}: lock shown {lockShown} at unlock level {v.unlockLevel}");
            if (lockShown && Covers("LockOverlay")) faults.Add($"{v.vehicleName} is behind its lock");
            if (Covers("PreviousVehicle") || Covers("NextVehicle")) faults.Add($"{v.vehicleName} runs under the arrows ({left:F0} to {right:F0} px)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>A scene that goes leaves nothing of itself, whatever its call-ins do while it goes.</summary>
public sealed class SceneUnloadTests
{
    /// <summary>On its way out, moves an object to the top of the hierarchy and makes a new one, as careless game code may.</summary>
    sealed class Scatterer : Behaviour
    {
        public SceneObject? ToMove;

        protected internal override void OnDestroy()
        {
            ToMove?.Transform.SetParent(null);
            _ = new SceneObject("made while unloading");
        }
    }

    [Fact]
    public void A_destroyed_parent_is_refused()
    {
        var h = new Harness();
        var parent = new SceneObject("pivot");
        var child = new SceneObject("arrow");
        h.Runtime.DestroyNow(parent);
        var e = Assert.Throws<InvalidOperationException>(() => child.Transform.SetParent(parent.Transform));
        Assert.Equal("'arrow' cannot be put under 'pivot', which is destroyed.", e.Message);
        Assert.Null(child.Parent);
        Assert.Throws<InvalidOperationException>(() => new SceneObject("late child", parent));
    }

    [Fact]
    public void The_next_scene_does_not_inherit_the_sky_and_fog_of_the_one_before()
    {
        var night = new Color(0.1f, 0.12f, 0.16f);
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Show room", () => new SceneObject("dark").Runtime.Rendering.Settings.FogColor = night);
        // A day scene that only moves its fog out keeps the day's sky and fog colour.
        scenes.Add(2, "Town", () => new SceneObject("day").Runtime.Rendering.Settings.FogEnd = 520f);
        var h = new Harness(scenes);
        h.LoadScene(1);
        h.Frame();
        Assert.Equal(night, h.Runtime.Rendering.Settings.FogColor);

        h.LoadScene(2);
        h.Frame();

        var day = new RenderSettings();
        var look = h.Runtime.Rendering.Settings;
        Assert.Equal(day.FogColor, look.FogColor);
        Assert.Equal(day.SkyHorizon, look.SkyHorizon);
        Assert.Equal(day.SkyTop, look.SkyTop);
        Assert.Equal(520f, look.FogEnd);
    }

    [Fact]
    public void Objects_moved_or_made_while_a_scene_unloads_go_with_it()
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "One", () =>
        {
            // The unload goes from the newest object: it passes the arrow (not at the top yet)
            // before the scatterer moves it there, and the vehicle, which took it, comes last.
            var vehicle = new SceneObject("vehicle");
            var pivot = new SceneObject("pivot", vehicle);
            var holder = new SceneObject("holder");
            var arrow = new SceneObject("arrow", pivot);
            holder.AddBehaviour(new Scatterer { ToMove = arrow });
        });
        scenes.Add(2, "Two", () => new SceneObject("two"));
        var h = new Harness(scenes);
        var kept = new SceneObject("kept");
        h.Runtime.KeepAcrossLoads(kept);
        h.LoadScene(1);
        h.Frame();

        h.LoadScene(2);
        h.Frame();

        Assert.Equal(new[] { "kept", "two" }, h.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name).Order());
    }

    [Fact]
    public void A_kept_object_that_asked_to_go_goes_even_when_a_load_comes_first()
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "One", () => new SceneObject("one"));
        scenes.Add(2, "Two", () => new SceneObject("two"));
        var h = new Harness(scenes);
        h.LoadScene(1);
        var copy = new SceneObject("second copy of a service");
        h.Runtime.KeepAcrossLoads(copy);
        h.Runtime.Destroy(copy); // takes effect at the end of the frame…

        h.Runtime.Scenes.LoadNow(2); // …but a load is carried out before it

        Assert.True(copy.IsDestroyed);
        Assert.Equal(new[] { "two" }, h.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name));
    }
}

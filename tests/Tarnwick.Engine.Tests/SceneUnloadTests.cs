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

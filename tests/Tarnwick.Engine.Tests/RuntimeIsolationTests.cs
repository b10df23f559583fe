using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class RuntimeIsolationTests
{
    sealed class Clockwatcher : Behaviour
    {
        public float SeenSeconds;
        public int SeenLayer = -2;
        protected internal override void OnFrame()
        {
            SeenSeconds = Time.GameSeconds;
            SeenLayer = Layers.NameToLayer("Probe");
            Log.Info("frame of " + Name);
        }

        public float Now() => Time.GameSeconds;
    }

    [Fact]
    public void A_behaviour_reads_its_own_runtime_after_another_one_became_current()
    {
        var slow = new Harness();
        var watcher = new SceneObject("slow").AddBehaviour(new Clockwatcher());
        slow.Step(0.5);
        var fast = new Harness();
        fast.Step(5.0);

        Assert.Equal(0.5f, watcher.Now(), 3);
        Assert.Contains("frame of slow", slow.LogTexts);
        Assert.DoesNotContain("frame of slow", fast.LogTexts);
    }

    [Fact]
    public async Task Runtimes_on_two_threads_keep_their_own_current_runtime_log_and_layer_names()
    {
        using var bothBuilt = new Barrier(2);
        (int layer, bool sawOther, int lines) Run(string name, int layerIndex)
        {
            var h = new Harness();
            Layers.Define(layerIndex, "Probe");
            var w = new SceneObject(name).AddBehaviour(new Clockwatcher());
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(10));
            h.Frame(20);
            Log.Info("done " + name);
            bool sawOther = h.LogTexts.Any(t => t.StartsWith("frame of ") && t != "frame of " + name);
            return (w.SeenLayer, sawOther, Log.Count("frame of " + name));
        }

        var a = Task.Factory.StartNew(() => Run("a", 20), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run("b", 21), TaskCreationOptions.LongRunning);
        var results = await Task.WhenAll(a, b);

        Assert.Equal((20, false, 20), results[0]);
        Assert.Equal((21, false, 20), results[1]);
    }
}

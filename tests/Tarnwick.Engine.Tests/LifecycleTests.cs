/*
 * Checks the order of a behaviour's lifecycle calls during a scene build, a late activation and a
 * destruction, and how timed routines react to a pause. Recorder notes its calls in its own list
 * and, while the static Shared list is set, in that one too. Waiter runs two endless routines, one
 * on each clock.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// One list for all recorders, giving the order across objects. It is static, so the test
        /// must set it back to null when it ends.
        /// </summary>
        public static List<string>? Shared;
        void Note(string s) { Calls.Add(s); Shared?.Add(Label + ":" + s); }
        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnFirstFrame() => Note("first");
        /// <summary>
        /// Noted once only, so the expected lists do not depend on how many frames run.
        /// </summary>
        protected internal override void OnFrame() { if (!Calls.Contains("frame")) Note("frame"); }
        protected internal override void OnDestroy() => Note("destroy");
    }

    [Fact]
    public void Scene_build_runs_every_creation_before_any_first_frame_and_inactive_objects_wait()
    {
        var shared = new List<string>();
        Recorder.Shared = shared;
        try
        {
            var scenes = new SceneCatalogue();
            Recorder? late = null;
            scenes.Add(1, "One", () =>
            {
                new SceneObject("a").AddBehaviour(new Recorder { Label = "a" });
                new SceneObject("b").AddBehaviour(new Recorder { Label = "b" });
                var hidden = new SceneObject("hidden");
                // Inactive before the recorder is added, so even its creation call is held back
                // until the object is activated.
                hidden.SetActive(false);
                late = hidden.AddBehaviour(new Recorder { Label = "h" });
            });
            var h = new Harness(scenes);
            h.LoadScene(1);
            Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:first", "b:first", "a:frame", "b:frame" }, shared);
            Assert.Empty(late!.Calls);

            late.SceneObject.SetActive(true);
            Assert.Equal(new[] { "create", "enable" }, late.Calls);
            h.Frame();
            Assert.Equal(new[] { "create", "enable", "first", "frame" }, late.Calls);

            late.SceneObject.SetActive(false);
            // Destroy only marks the object; the call arrives with the next frame. The disable was
            // already given by SetActive and must not come twice.
            SceneObject.Destroy(late.SceneObject);
            Assert.DoesNotContain("destroy", late.Calls);
            h.Frame();
            Assert.Equal(new[] { "create", "enable", "first", "frame", "disable", "destroy" }, late.Calls);
        }
        finally
        {
            Recorder.Shared = null;
        }
    }

    sealed class Waiter : Behaviour
    {
        public int RealTicks, GameTicks;
        public IEnumerator Real() { while (true) { yield return new WaitRealSeconds(1f); RealTicks++; } }
        public IEnumerator Game() { while (true) { yield return new WaitSeconds(1f); GameTicks++; } }
    }

    [Fact]
    public void Real_time_waits_run_through_a_pause_and_game_time_waits_stall()
    {
        var h = new Harness();
        var w = new SceneObject("w").AddBehaviour(new Waiter());
        w.StartRoutine(w.Real());
        w.StartRoutine(w.Game());
        // Slightly over 2 s, so the second one-second wait has ended on both clocks.
        h.Step(2.01);
        Assert.Equal((2, 2), (w.RealTicks, w.GameTicks));
        Time.TimeScale = 0;
        // Three real seconds take the real count from 2 to 5, while game time adds nothing.
        h.Step(3);
        Assert.Equal((5, 2), (w.RealTicks, w.GameTicks));
        // Deactivation ends both routines, so neither count moves although both clocks run again.
        w.SceneObject.SetActive(false);
        Time.TimeScale = 1;
        h.Step(2);
        Assert.Equal((5, 2), (w.RealTicks, w.GameTicks));
    }
}

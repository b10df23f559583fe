/*
 * Checks the engine through small behaviours that write down the calls they get. A typical test
 * builds a Harness, creates scene objects or loads a scene, advances frames with Frame, and
 * compares the recorded lines or the objects' state with what it expects. The Harness comes before
 * the objects because neither the SceneObject constructor nor static calls such as Scenes.Load and
 * Time.TimeScale are handed a runtime. Some tests split a frame into Update and EndFrame to act in
 * the middle of it. The Euler angle tests need no harness, since they call only MathEx.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>The engine behaviour the game's scenes lean on: order, waits, operations, scenes, finding, visibility, poses.</summary>
public class EngineContractTests
{
    /// <summary>Writes every call-in it gets into a shared journal.</summary>
    sealed class Journal : Behaviour
    {
        /// <summary>
        /// Replaceable from an initializer, so several journals can write to one list and the test
        /// sees the order of calls across objects. Label tells their lines apart.
        /// </summary>
        public List<string> Lines = new();
        public string Label = "";
        /// <summary>
        /// When set, OnCreate destroys the journal's own object, as a duplicate service would do to
        /// itself.
        /// </summary>
        public bool DestroyOnCreate;
        void Note(string s) => Lines.Add(Label + ":" + s);
        protected internal override void OnCreate()
        {
            // Noted before the destruction is asked for, so "create" stands ahead of anything that
            // Destroy brings about.
            Note("create");
            if (DestroyOnCreate) SceneObject.Destroy(SceneObject);
        }
        protected internal override void OnEnable() => Note("enable");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnFirstFrame() => Note("first");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnLateFrame() => Note("late");
        protected internal override void OnDestroy() => Note("destroy");
        protected internal override void OnBecameVisible() => Note("visible");
        protected internal override void OnBecameInvisible() => Note("invisible");
    }

    /// <summary>
    /// The copy is destroyed inside its own creation, so it must get neither an enable nor a
    /// disable, and no frame calls. The object built beside it must live on undisturbed.
    /// </summary>
    [Fact]
    public void A_service_that_destroys_itself_on_creation_gets_only_its_destruction_afterwards()
    {
        var scenes = new SceneCatalogue();
        var lines = new List<string>();
        scenes.Add(1, "One", () =>
        {
            new SceneObject("first").AddBehaviour(new Journal { Label = "first", Lines = lines });
            new SceneObject("second copy").AddBehaviour(new Journal { Label = "copy", Lines = lines, DestroyOnCreate = true });
        });
        // The scene's build function does not run here but inside LoadScene, when the harness and
        // its runtime already exist.
        var h = new Harness(scenes);
        // Loading also runs one frame. With the Frame call below that makes two, which is why
        // "frame" and "late" appear twice in the expected lines of "first" while "first:first"
        // appears once.
        h.LoadScene(1);
        h.Frame();
        Assert.Equal(new[] { "copy:create", "copy:destroy" }, lines.Where(l => l.StartsWith("copy:")));
        Assert.Equal(new[] { "first:create", "first:enable", "first:first", "first:frame", "first:late", "first:frame", "first:late" }, lines.Where(l => l.StartsWith("first:")));
        Assert.Null(h.Runtime.Find("second copy"));
    }

    /// <summary>
    /// Enabled and the object's active state are separate switches: the first holds back frame
    /// calls, the second also ends routines. The test turns each off in turn while a routine counts
    /// frames.
    /// </summary>
    [Fact]
    public void Disabling_a_behaviour_holds_its_first_frame_and_its_frames_but_not_its_routines()
    {
        var h = new Harness();
        var lines = new List<string>();
        var obj = new SceneObject("o");
        // Inactive before the journal is added, so that creation waits for SetActive(true). By
        // then Enabled is already false, and the journal is created without ever having been
        // enabled.
        obj.SetActive(false);
        var j = obj.AddBehaviour(new Journal { Label = "j", Lines = lines });
        j.Enabled = false;
        obj.SetActive(true);
        h.Frame(2);
        // Two frames have passed, yet neither an enable nor a first frame came: creation depends
        // on the active object alone, the rest also on Enabled.
        Assert.Equal(new[] { "j:create" }, lines);

        int ticks = 0;
        j.Enabled = true;
        // The first MoveNext only reaches the yield in Count, so starting the routine adds no tick
        // by itself.
        j.StartRoutine(Count(() => ticks++));
        h.Frame();
        // The first frame call was held back, not lost: it comes in the first frame after
        // enabling, ahead of that frame's ordinary calls.
        Assert.Equal(new[] { "j:create", "j:enable", "j:first", "j:frame", "j:late" }, lines);
        j.Enabled = false;
        int before = ticks;
        h.Frame(3);
        // The last line is still the disable after three more frames, so no frame call has
        // followed it.
        Assert.Equal("j:disable", lines[^1]);
        Assert.Equal(before + 3, ticks); // a disabled behaviour's routines keep running
        obj.SetActive(false);
        h.Frame(3);
        Assert.Equal(before + 3, ticks); // its object's deactivation ends them
    }

    /// <summary>
    /// Yields before it ticks, so each resumption counts once and the start counts nothing. It has
    /// no end of its own and runs until the engine drops it.
    /// </summary>
    static IEnumerator Count(Action tick)
    {
        while (true) { yield return null; tick(); }
    }

    /// <summary>
    /// Stamps each line with the frame count, so one list shows both the order within a frame and
    /// the frame a wait ended in.
    /// </summary>
    sealed class Orderly : Behaviour
    {
        public readonly List<string> Lines = new();
        protected internal override void OnFrame() => Lines.Add("frame " + Runtime.Time.FrameCount);
        protected internal override void OnLateFrame() => Lines.Add("late " + Runtime.Time.FrameCount);
        protected internal override void OnPhysicsStep() => Lines.Add("physics " + Runtime.Time.FrameCount);

        public IEnumerator EndOfFrames()
        {
            // Two waits only, so a third frame must show no "end" line. That proves the routine
            // finishes and does not go on being resumed.
            for (int i = 0; i < 2; i++)
            {
                yield return WaitEndOfFrame.Instance;
                Lines.Add("end " + Runtime.Time.FrameCount);
            }
        }

        public IEnumerator PhysicsSteps()
        {
            yield return WaitPhysicsStep.Instance;
            Lines.Add("after physics " + Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_late_call_ins_and_physics_waits_after_the_step()
    {
        // A frame as long as a physics step, so each of the two full frames below runs one step,
        // giving "physics 2" and "physics 3".
        var h = new Harness { FrameSeconds = 0.02 };
        var o = new SceneObject("o").AddBehaviour(new Orderly());
        // Brings the frame count to 1 and gets the first frame's calls over with. Their lines are
        // cleared, so the list starts with what the routines do.
        h.Frame();
        o.Lines.Clear();
        o.StartRoutine(o.EndOfFrames());
        o.StartRoutine(o.PhysicsSteps());
        var actionRan = new List<string>();
        // Queued after the routine began waiting, and expected after it too: "end 1" comes before
        // "action 1".
        h.Runtime.RunAtEndOfFrame(() => o.Lines.Add("action " + h.Runtime.Time.FrameCount));
        h.Runtime.EndFrame(); // the rest of the frame the routine was started in
        h.Frame(2);
        // Frame 1 contributes only its end, because EndFrame alone was called for it. Frame 2
        // shows the full order: step, routines waiting on the step, frame, late, end of frame. In
        // frame 3 both routines are over, so just the plain calls remain.
        Assert.Equal(new[]
        {
            "end 1", "action 1",
            "physics 2", "after physics 2", "frame 2", "late 2", "end 2",
            "physics 3", "frame 3", "late 3",
        }, o.Lines);
    }

    /// <summary>
    /// Covers two ways for a routine to wait for another: yielding a bare enumerator, and yielding
    /// the handle of a routine that was started on its own.
    /// </summary>
    sealed class Steps : Behaviour
    {
        public readonly List<string> Lines = new();
        public IEnumerator Outer()
        {
            Lines.Add("outer start");
            // A yielded enumerator is run to its end as part of this routine. Inner's own
            // one-frame wait therefore holds Outer back as well.
            yield return Inner();
            Lines.Add("outer after inner");
            var child = StartRoutine(Waits(2, "child"));
            // The child has been running since StartRoutine. Yielding its handle only waits for
            // its end, so "child done" must come before the line below.
            yield return child;
            Lines.Add("outer after child");
        }
        IEnumerator Inner()
        {
            Lines.Add("inner");
            yield return null;
            Lines.Add("inner resumed");
        }
        /// <summary>
        /// Writes nothing until its last wait is over, so a routine stopped early leaves no line at
        /// all.
        /// </summary>
        public IEnumerator Waits(int frames, string name)
        {
            for (int i = 0; i < frames; i++) yield return null;
            Lines.Add(name + " done");
        }
    }

    [Fact]
    public void Routines_nest_wait_for_each_other_and_stop_one_at_a_time_or_all_together()
    {
        var h = new Harness();
        var s = new SceneObject("s").AddBehaviour(new Steps());
        s.StartRoutine(s.Outer());
        // More frames than needed: Inner waits one and the child two, so five let the whole chain
        // finish.
        h.Frame(5);
        Assert.Equal(new[] { "outer start", "inner", "inner resumed", "outer after inner", "child done", "outer after child" }, s.Lines);

        s.Lines.Clear();
        var a = s.StartRoutine(s.Waits(3, "a"));
        var b = s.StartRoutine(s.Waits(3, "b"));
        var c = s.StartRoutine(s.Waits(3, "c"));
        // Stopped between two others with equal waits, to show that the neighbours keep both their
        // place and their timing.
        s.StopRoutine(b);
        h.Frame(4);
        Assert.Equal(new[] { "a done", "c done" }, s.Lines);
        // Being stopped counts as done, although the body never reached its end.
        Assert.True(b!.IsDone);

        s.Lines.Clear();
        s.StartRoutine(s.Waits(2, "d"));
        s.StartRoutine(s.Waits(2, "e"));
        s.StopAllRoutines();
        h.Frame(3);
        Assert.Empty(s.Lines);
        // The runtime must also let go of routines. Those that finished in the parts above and
        // those just stopped are gone from its count, not merely silent.
        Assert.Equal(0, h.Runtime.Routines.Count);
        _ = (a, c);
    }

    /// <summary>
    /// Starts its routine from inside OnFrame, the case in which an engine could resume it again
    /// within the same frame.
    /// </summary>
    sealed class StartsInFrame : Behaviour
    {
        public readonly List<int> Resumed = new();
        bool began;
        /// <summary>
        /// What the body yields. It is set before the first frame, and null stands for a plain
        /// one-frame wait.
        /// </summary>
        public object? Wait;
        protected internal override void OnFrame()
        {
            // Keeps it to one routine; otherwise each frame would start another and Resumed would
            // mix their frames.
            if (began) return;
            began = true;
            StartRoutine(Body());
        }
        IEnumerator Body()
        {
            yield return Wait;
            Resumed.Add(Runtime.Time.FrameCount);
        }
    }

    /// <summary>
    /// All three waits are already satisfied when they are yielded: null, zero seconds, and a
    /// condition that is true. The rule is that even these must not resume in the frame that
    /// started them.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("zero seconds")]
    [InlineData("condition")]
    public void A_routine_started_in_a_frame_resumes_on_a_later_frame(string wait)
    {
        var h = new Harness();
        var b = new SceneObject("b").AddBehaviour(new StartsInFrame
        {
            Wait = wait switch { "null" => null, "zero seconds" => new WaitSeconds(0f), _ => new WaitUntil(() => true) },
        });
        h.Frame();
        Assert.Empty(b.Resumed);
        h.Frame();
        // Started in frame 1 and resumed in frame 2: exactly one frame later, neither in the same
        // frame nor two frames on.
        Assert.Equal(new[] { 2 }, b.Resumed);
    }

    /// <summary>
    /// Its methods differ in parameter, access and outcome, so each can show one rule of delivery
    /// by name.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void Open() => Got.Add("open");
        public void SetSpeed(float v) => Got.Add("speed " + v);
        /// <summary>
        /// Private on purpose: the "Secret" case expects it to be called, so lookup by name does
        /// not stop at public methods.
        /// </summary>
        void Secret(string text) => Got.Add("secret " + text);
        public void Explode() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Added to the object after Receiver. Its Explode can only be reached if the exception from
    /// Receiver's method does not end the delivery.
    /// </summary>
    sealed class OtherReceiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void Open() => Got.Add("other open");
        public void Explode() => Got.Add("other explode");
    }

    /// <summary>
    /// Has none of the operations and stands first on the object, so delivery has to pass over it
    /// to reach the others.
    /// </summary>
    sealed class Deaf : Behaviour { }

    /// <summary>
    /// The last two values are the line expected from Receiver and from OtherReceiver, with null
    /// for none. The integer 3 must be converted for SetSpeed's float parameter, and an operation
    /// that nobody has must pass without an exception.
    /// </summary>
    [Theory]
    [InlineData("Open", null, "open", "other open")]
    [InlineData("SetSpeed", 3, "speed 3", null)]
    [InlineData("SetSpeed", 2.5f, "speed 2.5", null)]
    [InlineData("Secret", "x", "secret x", null)]
    [InlineData("Explode", null, null, "other explode")]
    [InlineData("NoSuchOperation", 1, null, null)]
    public void An_operation_sent_by_name_reaches_every_behaviour_that_has_it(string operation, object? argument, string? first, string? second)
    {
        var h = new Harness();
        var obj = new SceneObject("door");
        var deaf = obj.AddBehaviour(new Deaf());
        var r = obj.AddBehaviour(new Receiver());
        var o = obj.AddBehaviour(new OtherReceiver());
        obj.SendOperation(operation, argument);
        Assert.Equal(first == null ? Array.Empty<string>() : new[] { first }, r.Got);
        Assert.Equal(second == null ? Array.Empty<string>() : new[] { second }, o.Got);
        // Compares both ways: a throwing operation has to be logged, and the other cases must not
        // produce that message.
        Assert.Equal(operation == "Explode", h.LogTexts.Any(t => t.Contains("operation 'Explode' failed")));

        obj.SetActive(false);
        obj.SendOperation(operation, argument);
        // The object is inactive for the second send, so the count must stay what the first one
        // made it, not double.
        Assert.Equal(first == null ? 0 : 1, r.Got.Count);
        _ = deaf;
    }

    sealed class SeesChildren : Behaviour
    {
        /// <summary>
        /// Starts at -1 to tell "never created" from "created with no children", which would be 0.
        /// </summary>
        public int ChildrenAtCreation = -1;
        public string Note = "";
        protected internal override void OnCreate() => ChildrenAtCreation = Transform.ChildCount;
    }

    /// <summary>
    /// A behaviour's creation call has to see the finished template, children included, whatever
    /// order the build function adds things in.
    /// </summary>
    [Fact]
    public void Instances_of_a_template_are_named_clones_placed_at_the_pose_and_created_after_the_whole_build()
    {
        var templates = new TemplateCatalogue();
        var crate = templates.Add("Crate", () =>
        {
            var root = new SceneObject("Crate");
            // Added before the lid exists and before Note is set. Had OnCreate run right here, it
            // would have counted 0 children instead of 1.
            var b = root.AddBehaviour(new SeesChildren());
            new SceneObject("Lid", root);
            b.Note = "set after adding";
            return root;
        });
        var h = new Harness(templates: templates);
        var parent = new SceneObject("Dock");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The pose is meant in world space. The parent stands at x = 10 and is turned by 90°, so
        // taking (1, 2, 3) or the 45° as local values would fail the checks below.
        var copy = SceneObject.Instantiate(crate, new Vector3(1, 2, 3), MathEx.Euler(0, 45, 0), parent.Transform);
        var second = SceneObject.Instantiate(crate);
        Assert.Equal("Crate(Clone)", copy.Name);
        Assert.Equal("Crate(Clone)", second.Name);
        // The "(Clone)" suffix goes on the root only; the lid keeps its plain name.
        Assert.Equal("Lid", copy.GetChild(0).Name);
        Assert.Same(parent, copy.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 45, 0), copy.Transform.Rotation) < 0.01f);
        var b = copy.GetBehaviour<SeesChildren>()!;
        Assert.Equal(1, b.ChildrenAtCreation);
        Assert.Equal("set after adding", b.Note);
    }

    /// <summary>
    /// Builds the catalogue for the scene-change tests: a garage with one object that is kept and
    /// one that is not, each with a child, and a second level with one object. All journals share
    /// the given list.
    /// </summary>
    static SceneCatalogue TwoScenes(List<string> lines)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Garage", () =>
        {
            var keeper = new SceneObject("Controller");
            keeper.AddBehaviour(new Journal { Label = "keeper", Lines = lines });
            new SceneObject("Keeper Child", keeper);
            // Marks only the parent. That "Keeper Child" survives as well shows that the mark
            // covers what hangs below it.
            SceneObject.KeepAcrossSceneLoads(keeper);
            var dropped = new SceneObject("Garage Floor");
            dropped.AddBehaviour(new Journal { Label = "floor", Lines = lines });
            new SceneObject("Floor Child", dropped);
        });
        scenes.Add(2, "Level 2", () => new SceneObject("Road").AddBehaviour(new Journal { Label = "road", Lines = lines }));
        return scenes;
    }

    /// <summary>
    /// A load asked for during a frame is only noted. The old scene stays whole until EndFrame, so
    /// code later in the same frame can still use its objects.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_load_at_the_end_of_the_frame_keeps_survivors_and_drops_the_rest(bool byName)
    {
        var lines = new List<string>();
        var h = new Harness(TwoScenes(lines));
        h.LoadScene(1);
        // Held on to so that its destruction can be checked afterwards, when Find can no longer
        // return it.
        var floor = h.Find("Garage Floor");
        // Drops the lines of the first load, so that any "create" or "destroy" found below comes
        // from the change of scene.
        lines.Clear();

        // Opens a frame without ending it, so the request below is made from the middle of a
        // frame, as game code would make it.
        h.Runtime.Update();
        if (byName) Scenes.Load("Level 2"); else Scenes.Load(2);
        Assert.Same(floor, h.Runtime.Find("Garage Floor")); // the caller's frame goes on in the old scene
        Assert.Equal("Garage", Scenes.ActiveName);
        h.Runtime.EndFrame();

        Assert.Equal("Level 2", Scenes.ActiveName);
        Assert.Equal(2, Scenes.ActiveNumber);
        Assert.True(floor.IsDestroyed);
        Assert.Null(h.Runtime.Find("Floor Child"));
        Assert.NotNull(h.Runtime.Find("Controller"));
        Assert.NotNull(h.Runtime.Find("Keeper Child"));
        Assert.Contains("floor:destroy", lines);
        // Survivors are carried over, not destroyed and built again.
        Assert.DoesNotContain("keeper:destroy", lines);
        Assert.Contains("road:create", lines);
        h.Frame();
        Assert.Contains("road:first", lines);
    }

    /// <summary>
    /// A bad name or number must not throw, and must not clear the running scene on the way to
    /// finding out that nothing can replace it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one(bool byName)
    {
        var lines = new List<string>();
        var h = new Harness(TwoScenes(lines));
        h.LoadScene(1);
        if (byName) Scenes.Load("Level 99"); else Scenes.Load(99);
        h.Frame();
        Assert.Equal("Garage", Scenes.ActiveName);
        Assert.NotNull(h.Runtime.Find("Garage Floor"));
        // The message has to name both what was asked for, by name or by number as the caller gave
        // it, and the scene that stays.
        Assert.Contains(h.LogTexts, t => t.Contains(byName ? "'Level 99'" : "Scene 99") && t.Contains("not in the scene catalogue") && t.Contains("'Garage'"));
    }

    [Fact]
    public void Finding_by_name_or_tag_ignores_inactive_objects()
    {
        var h = new Harness();
        var parent = new SceneObject("Traffic");
        // Created before the other "Car", and so the one Find returns while both are active. Being
        // a child does not hide it from the search.
        var car = new SceneObject("Car", parent) { Tag = "AICar" };
        var other = new SceneObject("Car") { Tag = "AICar" };
        var hidden = new SceneObject("Hidden") { Tag = "AICar" };
        hidden.SetActive(false);
        Assert.Same(car, SceneObject.Find("Car"));
        Assert.Null(SceneObject.Find("Hidden"));
        // Compares the order too: the two cars come back in the order they were created, and the
        // inactive object is left out.
        Assert.Equal(new[] { car, other }, SceneObject.FindAllWithTag("AICar"));

        parent.SetActive(false); // the child is inactive in the hierarchy, though active itself
        Assert.True(car.ActiveSelf);
        Assert.False(car.ActiveInHierarchy);
        Assert.Same(other, SceneObject.Find("Car"));
        Assert.Same(other, SceneObject.FindWithTag("AICar"));
        other.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("AICar"));
        // With nothing to return, the search for many gives an empty collection and the search for
        // one gives null.
        Assert.Empty(SceneObject.FindAllWithTag("AICar"));
        Assert.Null(SceneObject.FindWithTag("Nothing"));
        _ = h;
    }

    /// <summary>
    /// The calls mark changes only. An object that starts out of view gets no "invisible", and one
    /// that stays out of view gets no repeat.
    /// </summary>
    [Fact]
    public void Visibility_call_ins_fire_when_an_object_enters_and_leaves_a_camera_s_view()
    {
        var h = new Harness();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddBehaviour(new Camera { FieldOfView = 60f });
        var lines = new List<string>();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0, 0, -20); // behind the camera
        car.AddBehaviour(new MeshRenderer());
        var r = car.GetBehaviour<MeshRenderer>()!;
        car.AddBehaviour(new Journal { Label = "car", Lines = lines });
        h.Frame();
        Assert.False(r.IsVisible);

        car.Transform.Position = new Vector3(0, 0, 20);
        h.Frame();
        Assert.True(r.IsVisible);
        // At depth 20 a 60° view reaches 20 · tan 30° ≈ 11.5 units from its axis, so x = 200 is
        // outside it at any ordinary aspect ratio.
        car.Transform.Position = new Vector3(200, 0, 20); // far off to the side
        h.Frame();
        car.Transform.Position = new Vector3(0, 0, 20);
        car.Layer = 8;
        // All bits set except bit 8. The car is back where it was seen before, so only the mask
        // can keep it hidden.
        cam.GetBehaviour<Camera>()!.CullingMask = ~(1 << 8); // the camera does not draw that layer
        h.Frame();
        // One pair for the whole run: a second "car:visible" would mean that the culling mask had
        // been ignored.
        Assert.Equal(new[] { "car:visible", "car:invisible" }, lines.Where(l => l is "car:visible" or "car:invisible"));
    }

    /// <summary>
    /// Includes pitches of exactly 90° and 270°, where yaw and roll turn about the same axis and
    /// many pairs of them give one rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 135f, 10f)]
    [InlineData(350f, 200f, 300f)]
    [InlineData(80f, 10f, 5f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 100f, 40f)]
    public void Euler_angles_round_trip_through_rotations(float pitch, float yaw, float roll)
    {
        var q = MathEx.Euler(pitch, yaw, roll);
        var e = MathEx.ToEuler(q);
        // Compares the rotations, not the angles, because at the poles other angles may stand for
        // the same rotation.
        Assert.True(MathEx.Angle(q, MathEx.Euler(e)) < 0.01f, $"{e}");
        // Angles come back unsigned: a pitch of 350 must not be returned as -10.
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // Away from the poles the angles themselves must return, to two decimals. For pitches of
        // exactly 90 and 270 only the rotation check above applies.
        if (pitch is < 90f or > 270f)
        {
            Assert.Equal(pitch, e.X, 2);
            Assert.Equal(yaw, e.Y, 2);
            Assert.Equal(roll, e.Z, 2);
        }
    }

    [Fact]
    public void Angles_follow_the_world_conventions()
    {
        static void Near(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} vs {b}");
        Near(Vector3.UnitX, MathEx.Forward(MathEx.Euler(0, 90, 0)));                // positive yaw turns right (clockwise from above)
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), MathEx.Forward(MathEx.Euler(45, 0, 0))); // positive pitch looks down
        Near(-Vector3.UnitX, MathEx.Up(MathEx.Euler(0, 0, 90)));                  // positive roll tips the top to the left
        // Roll, then pitch, then yaw: the yaw happens about the world's up after pitching.
        var q = MathEx.Euler(45, 90, 0);
        // Pitching by 45° first gives a forward of (0, -1, 1)/√2, and the yaw then swings its z
        // part onto x. In the reverse order, yaw would give (1, 0, 0) and a pitch about the
        // world's x axis would leave it there.
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), MathEx.Forward(q));
        // Looking rotations take +z as forward.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), MathEx.Forward(MathEx.LookRotation(new Vector3(3, 0, 3))));
    }

    [Fact]
    public void Parenting_keeps_the_world_pose_when_asked_and_the_local_pose_otherwise()
    {
        var h = new Harness();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A scale other than 1 makes the two modes differ in size as well as in place.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.EulerAngles = new Vector3(0, 30, 0);
        kept.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), kept.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 30, 0), kept.Transform.Rotation) < 0.01f);
        // The parent doubles everything, so keeping a world scale of 1 means that the local scale
        // has to become 0.5.
        Assert.True(Vector3.Distance(Vector3.One, kept.Transform.LossyScale) < 1e-4f);

        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(1, 0, 0);
        moved.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Assert.Equal(new Vector3(1, 0, 0), moved.Transform.LocalPosition);
        // Local +x of a parent yawed 90° points along world -z, scaled by 2.
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), moved.Transform.Position) < 1e-4f, $"{moved.Transform.Position}");

        // Children follow later moves of the parent: the same offset of (0, 0, -2) is now added to
        // (10, 5, 0).
        parent.Transform.Position += new Vector3(0, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(10, 5, -2), moved.Transform.Position) < 1e-4f);
        Assert.Same(moved.Transform, parent.Transform.Find("moved"));
        Assert.Same(kept.Transform, parent.Transform.GetChild(0));
        // "moved" hangs below "parent", so this would close a loop in the hierarchy. It is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
        _ = h;
    }

    /// <summary>
    /// Each part of the path names a direct child of the one before. Empty parts are skipped, so
    /// doubled and trailing slashes do no harm and an empty path gives the starting object itself.
    /// </summary>
    [Theory]
    [InlineData("Cab/Seat", "Seat")]
    [InlineData("Cab//Seat/", "Seat")]
    [InlineData("Cab", "Cab")]
    [InlineData("", "Truck")]
    [InlineData("Seat", null)]          // only direct children at each step
    [InlineData("Cab/Sea", null)]
    [InlineData("Cab/Seat/Belt", null)]
    public void Children_are_found_by_path(string path, string? expected)
    {
        var h = new Harness();
        var truck = new SceneObject("Truck");
        var cab = new SceneObject("Cab", truck);
        new SceneObject("Seat", cab);
        // Shares its beginning with "Seat", so that "Cab/Sea" and "Cab/Seat" would show up a
        // search that matches by prefix.
        new SceneObject("Seats", cab);
        Assert.Equal(expected, truck.Transform.Find(path)?.SceneObject.Name);
        Assert.Same(cab, truck.GetChild(0));
        _ = h;
    }

    sealed class Watcher : Behaviour
    {
        public SceneObject? Target;
        public readonly List<bool> Seen = new();
        /// <summary>
        /// Samples late in the frame, after the ordinary frame calls but before the end of the
        /// frame, where the marker is due to be switched off.
        /// </summary>
        protected internal override void OnLateFrame() => Seen.Add(Target!.ActiveSelf);
    }

    [Fact]
    public void Utilities_destroy_after_a_time_and_deactivate_at_the_end_of_the_first_frame()
    {
        var h = new Harness { FrameSeconds = 0.1 };
        var puff = new SceneObject("puff");
        puff.AddBehaviour(new DestroyOnTime { destroyTime = 0.5f });
        var marker = new SceneObject("marker");
        marker.AddBehaviour(new DeactivateOnEndOffFrame());
        var watcher = new SceneObject("watcher").AddBehaviour(new Watcher { Target = marker });
        h.Frame();
        Assert.Equal(new[] { true }, watcher.Seen); // the rest of the first frame saw it active
        Assert.False(marker.ActiveSelf);
        h.Frame(4);
        Assert.False(puff.IsDestroyed);
        h.Frame();
        // Six frames of 0.1 s have run. The object has to outlive the fifth, at a nominal 0.5 s,
        // and be gone after the sixth.
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void Delayed_actions_run_after_game_or_real_time_and_die_with_their_owner()
    {
        var h = new Harness { FrameSeconds = 0.1 };
        var ran = new List<string>();
        var owner = new SceneObject("owner");
        Delayed.Run(() => ran.Add("game"), 0.3f);
        Delayed.RunRealTime(() => ran.Add("real"), 0.3f);
        // Same delay as the first action but tied to an owner, so the owner's destruction alone
        // can explain why it never runs.
        Delayed.Run(() => ran.Add("owned"), 0.3f, owner);
        var cancelled = Delayed.Run(() => ran.Add("cancelled"), 0.1f);
        cancelled.Cancel();
        Delayed.AtEndOfFrame(() => ran.Add("end of frame"));
        // Game time stands still from here. Four frames make 0.4 s of real time, enough for the
        // 0.3 s real-time action, while the game-time ones have not begun to count down.
        Time.TimeScale = 0f;
        h.Frame(4);
        Assert.Equal(new[] { "end of frame", "real" }, ran);
        // Destroyed while its action is still pending; the three frames that follow bring the
        // unowned one to its 0.3 s.
        SceneObject.Destroy(owner);
        Time.TimeScale = 1f;
        h.Frame(3);
        Assert.Equal(new[] { "end of frame", "real", "game" }, ran);
    }

    [Fact]
    public void A_layer_can_be_set_on_one_object_or_on_all_below_it()
    {
        var h = new Harness();
        var car = new SceneObject("car");
        var wheel = new SceneObject("wheel", car);
        var hub = new SceneObject("hub", wheel);
        car.SetLayer(9, includeDescendants: false);
        // Layers start at 0, so (9, 0, 0) shows that the child and grandchild were not touched.
        Assert.Equal((9, 0, 0), (car.Layer, wheel.Layer, hub.Layer));
        car.SetLayer(11, includeDescendants: true);
        Assert.Equal((11, 11, 11), (car.Layer, wheel.Layer, hub.Layer));
        _ = h;
    }
}

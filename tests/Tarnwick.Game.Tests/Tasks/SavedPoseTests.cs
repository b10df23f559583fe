using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The object-pose store of a task scene and its save file.</summary>
public sealed class SavedPoseTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarnwick-poses-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SaveFile => Path.Combine(folder, TaskChainFixture.SceneName + ".dat");

    (Harness h, SaveLoadJava5 store, SceneObject crate, SceneObject shelf, SceneObject box) Scene()
    {
        var h = GameHarness.Create(dataFolder: folder);
        h.Runtime.Scenes.Catalogue.Add(TaskChainFixture.SceneNumber, TaskChainFixture.SceneName, () =>
        {
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(3, 0, 4);
            crate.AddBehaviour(new BoxCollider { Size = Vector3.One });
            crate.AddBehaviour(new Rigidbody { UseGravity = false });
            var shelf = new SceneObject("Shelf");
            shelf.Transform.Position = new Vector3(-5, 1, 0);
            var rack = new SceneObject("Rack");
            var box = new SceneObject("Box", rack);
            box.Transform.Position = new Vector3(1, 2, 3);
            new SceneObject("Poses").AddBehaviour(new SaveLoadJava5 { AllObjects = { crate, box }, AllParents = { shelf } });
        });
        h.LoadScene(TaskChainFixture.SceneNumber);
        return (h, h.Runtime.FindBehaviour<SaveLoadJava5>()!, h.Find("Crate"), h.Find("Shelf"), h.Find("Box"));
    }

    [Fact]
    public void Poses_saved_and_loaded_come_back_with_their_parents_and_no_speed()
    {
        var (h, store, crate, shelf, box) = Scene();
        crate.Transform.SetParent(shelf.Transform);
        crate.Transform.SetPositionAndRotation(new Vector3(7, 2, -3), MathEx.Euler(0, -90, 0));
        box.Transform.SetParent(null);
        box.Transform.Position = new Vector3(-2, 0.5f, 8);
        store.Save();
        Assert.True(File.Exists(SaveFile));

        var (h2, store2, crate2, shelf2, box2) = Scene();
        var body = crate2.GetBehaviour<Rigidbody>()!;
        body.Velocity = new Vector3(5, 0, 0);
        body.AngularVelocity = new Vector3(0, 2, 0);
        Assert.True(store2.Load());
        Assert.Same(shelf2.Transform, crate2.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(7, 2, -3), crate2.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 270, 0), crate2.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // Saved without a parent (99): the box keeps the parent it has in the new scene.
        Assert.Equal("Rack", box2.Transform.Parent?.SceneObject.Name);
        Assert.True(Vector3.Distance(new Vector3(-2, 0.5f, 8), box2.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_file_has_the_versioned_layout_with_angles_in_0_to_360()
    {
        var (h, store, crate, shelf, box) = Scene();
        crate.Transform.Rotation = MathEx.Euler(0, -90, 0);
        box.Transform.SetParent(null);
        store.Save();
        using var r = new BinaryReader(File.OpenRead(SaveFile));
        Assert.Equal("TWPS"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(PoseFileFormat.Version, r.ReadInt32());
        var arrays = new List<float[]>();
        for (int a = 0; a < 6; a++)
        {
            Assert.Equal(2, r.ReadInt32());
            arrays.Add(new[] { r.ReadSingle(), r.ReadSingle() });
        }
        Assert.Equal(2, r.ReadInt32());
        int crateParent = r.ReadInt32(), boxParent = r.ReadInt32();
        Assert.Equal(r.BaseStream.Length, r.BaseStream.Position);
        Assert.Equal(270f, arrays[1][0], 2); // roty of the crate
        Assert.Equal(3f, arrays[3][0]);      // posx
        Assert.Equal(PlayerData.NoParent, crateParent);
        Assert.Equal(PlayerData.NoParent, boxParent);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_parent_missing_from_the_list_is_saved_as_the_first_parent()
    {
        var (h, store, crate, shelf, box) = Scene();
        store.Save();
        var (h2, store2, crate2, shelf2, box2) = Scene();
        box2.Transform.SetParent(null);
        Assert.True(store2.Load());
        Assert.Same(shelf2.Transform, box2.Transform.Parent);
    }

    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "foreign", _ => "not a pose file at all"u8.ToArray() },
        { "version", b => { b[4] = 2; return b; } },
        { "cut short", b => b[..^3] },
        { "overlong", b => b.Concat(new byte[] { 1, 2, 3, 4 }).ToArray() },
        { "length", b => { b[8] = 3; return b; } },
        { "parent index", b => { BitConverter.TryWriteBytes(b.AsSpan(b.Length - 8), 5); return b; } },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_does_not_fit_is_kept_aside_and_the_layout_stays_authored(string kind, Func<byte[], byte[]> damage)
    {
        var (h, store, crate, shelf, box) = Scene();
        crate.Transform.Position = new Vector3(50, 0, 50);
        store.Save();
        File.WriteAllBytes(SaveFile, damage(File.ReadAllBytes(SaveFile)));

        var (h2, store2, crate2, _, _) = Scene();
        int errorsBefore = Log.Lines.Count(l => l.Level == LogLevel.Error);
        Assert.False(store2.Load(), kind);
        Assert.Equal(new Vector3(3, 0, 4), crate2.Transform.Position);
        Assert.False(File.Exists(SaveFile));
        Assert.NotNull(store2.LastKeptAside);
        Assert.True(File.Exists(store2.LastKeptAside));
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Error) - errorsBefore);
        Assert.Contains(h2.LogTexts, t => t.Contains("damaged") && t.Contains(TaskChainFixture.SceneName));
    }

    [Fact]
    public void Loading_without_a_file_changes_nothing()
    {
        var (h, store, crate, _, _) = Scene();
        Assert.False(store.Load());
        Assert.Equal(new Vector3(3, 0, 4), crate.Transform.Position);
    }

    [Fact]
    public void The_save_and_load_keys_work_only_as_a_debug_aid()
    {
        var (h, store, crate, _, _) = Scene();
        h.PressKey(Key.A);
        Assert.False(File.Exists(SaveFile));
        store.DebugKeys = true;
        h.PressKey(Key.A);
        Assert.True(File.Exists(SaveFile));
        crate.Transform.Position = new Vector3(9, 9, 9);
        h.PressKey(Key.B);
        Assert.Equal(new Vector3(3, 0, 4), crate.Transform.Position);
    }
}

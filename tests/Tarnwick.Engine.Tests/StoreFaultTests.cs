using System.Diagnostics;
using System.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests;

/// <summary>Stores meeting files they cannot use, saves that fail, and a second game on the same folder.</summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-store-faults-" + Guid.NewGuid().ToString("N"));

    public StoreFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    Runtime Boot(IClock? clock = null) =>
        new(new RuntimeOptions { Clock = clock ?? new ManualClock(), DataFolder = folder, StoreKey = "test-key" });

    string PlainPath => Path.Combine(folder, StorageSettings.PlainFileName);
    string[] KeptAside() => Directory.GetFiles(folder, "*.damaged-*");

    static string Entry(string key, string kind, string value) =>
        $"{{\"format\": 1, \"values\": {{\"Camera\": {{\"kind\": \"Int\", \"value\": 1}}, \"{key}\": {{\"kind\": \"{kind}\", \"value\": {value}}}}}}}";

    public static TheoryData<string, byte[]> UnusablePlainFiles()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "an int stored as text", Encoding.UTF8.GetBytes(Entry("SteerID", "Int", "\"yes\"")) },
            { "an int with a fraction", Encoding.UTF8.GetBytes(Entry("SteerID", "Int", "1.5")) },
            { "a long stored as a list", Encoding.UTF8.GetBytes(Entry("INSTALL_TIME", "Long", "[1]")) },
            { "a float that is an object", Encoding.UTF8.GetBytes(Entry("L1T1R1", "Float", "{}")) },
            { "text stored as a number", Encoding.UTF8.GetBytes(Entry("name", "String", "3")) },
            { "bytes that are not base64", Encoding.UTF8.GetBytes(Entry("VEHICLE_LOCKS", "Bytes", "\"%%%\"")) },
            { "a kind given by number", Encoding.UTF8.GetBytes(Entry("SteerID", "0", "1")) },
            { "a format with a fraction", Encoding.UTF8.GetBytes("{\"format\": 1.5, \"values\": {}}") },
            { "a format beyond an int", Encoding.UTF8.GetBytes("{\"format\": 99999999999, \"values\": {}}") },
            { "a lone surrogate in text", Encoding.UTF8.GetBytes(Entry("name", "String", "\"\\ud800\"")) },
        };
        // One byte that is not UTF-8, in a key and in a value.
        var key = Encoding.UTF8.GetBytes(Entry("SteerXD", "Int", "2"));
        key[Array.IndexOf(key, (byte)'X')] = 0xFF;
        data.Add("a key with a byte that is not UTF-8", key);
        var text = Encoding.UTF8.GetBytes(Entry("name", "String", "\"aXb\""));
        text[Array.LastIndexOf(text, (byte)'X')] = 0xC3;
        data.Add("text with a byte that is not UTF-8", text);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnusablePlainFiles))]
    public void A_file_the_loader_cannot_make_sense_of_is_kept_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(PlainPath, content);
        var rt = Boot();
        Assert.True(!rt.Preferences.Plain.Keys.Any(), what);
        var aside = Assert.Single(KeptAside());
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(aside));
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_is_never_saved_over()
    {
        var first = Boot();
        first.Preferences.Plain.SetInt("Level 7", 20);
        first.Preferences.Plain.SetInt("SteerID", 3);
        first.RunFrame();
        var original = File.ReadAllBytes(PlainPath);

        var clock = new ManualClock();
        Runtime second;
        // Another program holds the file shut while the game starts: reading it fails.
        using (new FileStream(PlainPath, FileMode.Open, FileAccess.Read, FileShare.None))
            second = Boot(clock);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains(PlainPath));
        Assert.Empty(second.Preferences.Plain.Keys);

        second.Preferences.Plain.SetInt("SteerID", 0);
        second.RunFrame();
        Assert.Contains(second.Objects, o => o.Name == SaveFailureNotice.ObjectName && !o.IsDestroyed);
        clock.Advance(120);
        second.RunFrame();
        Assert.False(second.Preferences.SaveAll());
        Assert.True(second.Preferences.HadFailure);
        Assert.Equal(original, File.ReadAllBytes(PlainPath));
        Assert.Empty(KeptAside());

        var third = Boot();
        Assert.Equal(20, third.Preferences.Plain.GetInt("Level 7"));
        Assert.Equal(3, third.Preferences.Plain.GetInt("SteerID"));
    }

    /// <summary>A store file whose saves fail until told otherwise, writing into a shared journal.</summary>
    sealed class RecordingFile(string name, List<string> journal) : IPreferenceFile
    {
        public bool Fails { get; set; }
        public int Attempts { get; private set; }
        public Dictionary<string, PreferenceValue> Load() => new();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            Attempts++;
            if (Fails) throw new IOException("No space left on device");
            journal.Add(name + ":" + string.Join(",", values.OrderBy(v => v.Key).Select(v => $"{v.Key}={v.Value.Integer}")));
        }
    }

    [Fact]
    public void A_runs_reward_reaches_the_disk_before_its_mark_however_the_save_is_asked_for()
    {
        var journal = new List<string>();
        var plain = new RecordingFile("plain", journal);
        var obscured = new RecordingFile("obscured", journal);
        var rt = new Runtime(new RuntimeOptions { Clock = new ManualClock(), PlainStore = plain, ObscuredStore = obscured });

        // At the end of the frame.
        rt.Preferences.Plain.SetInt("Level 3", 20);
        rt.Preferences.Obscured.SetInt("PlayerXP", 400);
        rt.RunFrame();
        Assert.Equal(new[] { "obscured:PlayerXP=400", "plain:Level 3=20" }, journal);

        // Mid-frame, by the plain store's own save (the end panel does this).
        journal.Clear();
        rt.Preferences.Obscured.SetInt("PlayerXP", 900);
        rt.Preferences.Plain.SetInt("Level 3DoneOnce", 1);
        rt.Preferences.Plain.Save();
        Assert.Equal(new[] { "obscured:PlayerXP=900", "plain:Level 3=20,Level 3DoneOnce=1" }, journal);

        // While the obscured store cannot be written, the plain one does not go ahead of it.
        journal.Clear();
        obscured.Fails = true;
        rt.Preferences.Obscured.SetInt("PlayerXP", 1500);
        rt.Preferences.Plain.SetInt("Level 4", 20);
        Assert.False(rt.Preferences.Plain.Save());
        rt.RunFrame();
        Assert.Empty(journal);
        obscured.Fails = false;
        Assert.True(rt.Preferences.SaveAll());
        Assert.Equal("obscured:PlayerXP=1500", journal[0]);
        Assert.StartsWith("plain:", journal[1]);
        Assert.Contains("Level 4=20", journal[1]);
    }

    [Fact]
    public void Saves_that_keep_failing_back_off_and_the_player_is_told_once()
    {
        var clock = new ManualClock();
        var plain = new RecordingFile("plain", new List<string>()) { Fails = true };
        var rt = new Runtime(new RuntimeOptions { Clock = clock, PlainStore = plain, ObscuredStore = new MemoryPreferenceFile() });
        int told = 0;
        rt.Preferences.SavingFailed += () => told++;
        rt.Preferences.Plain.SetInt("SteerID", 1);

        rt.RunFrame();
        var notice = Assert.Single(rt.Objects, o => o.Name == SaveFailureNotice.ObjectName && !o.IsDestroyed);
        var label = notice.Transform.Find("Panel/Label")!.SceneObject.GetBehaviour<Label>()!;
        Assert.Equal(SaveFailureNotice.Text, label.Text);

        // A minute of frames at 60 a second: attempts at 0, 1, 3, 7, 15, 31 s, not 3,600.
        for (int frame = 1; frame < 3600; frame++)
        {
            clock.Advance(1 / 60.0);
            rt.RunFrame();
        }
        Assert.InRange(plain.Attempts, 5, 7);
        Assert.Equal(1, told);
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Preference store could not be saved")));
        Assert.DoesNotContain(rt.Objects, o => o.Name == SaveFailureNotice.ObjectName && !o.IsDestroyed);

        // The store saves again once the disk lets it; the player is not told again.
        plain.Fails = false;
        for (int frame = 0; frame < 3600 && rt.Preferences.Plain.IsDirty; frame++)
        {
            rt.RunFrame();
            clock.Advance(1 / 60.0);
        }
        Assert.False(rt.Preferences.Plain.IsDirty);
        Assert.Contains(Log.Lines, l => l.Text == "Preference store saved again.");
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder));
        }
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_not_mistaken_for_a_held_lock()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel")) return;
        Assert.ThrowsAny<UnauthorizedAccessException>(() => DataFolderLock.TryTake("/sys/kernel"));
    }

    [Fact]
    public void Leftovers_of_a_live_writer_stay_and_those_of_a_dead_one_go()
    {
        var plainFile = FilePreferenceFile.Plain(PlainPath);
        using var live = Process.Start(new ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        try
        {
            var held = PlainPath + $".{live.Id}-1.tmp";
            var dead = PlainPath + $".{int.MaxValue}-1.tmp";
            File.WriteAllBytes(held, new byte[] { 1 });
            File.WriteAllBytes(dead, new byte[] { 2 });
            plainFile.Load();
            Assert.True(File.Exists(held));
            Assert.False(File.Exists(dead));

            live.Kill();
            live.WaitForExit();
            plainFile.Load();
            Assert.False(File.Exists(held));
        }
        finally
        {
            if (!live.HasExited) live.Kill();
        }
    }

    [Fact]
    public void A_folder_can_be_flushed_to_the_disk_and_a_missing_one_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(AtomicFile.FlushFolder(folder));
        Assert.False(AtomicFile.FlushFolder(Path.Combine(folder, "missing")));
    }
}

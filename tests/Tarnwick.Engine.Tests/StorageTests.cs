using System.Diagnostics;
using System.Text;

namespace Tarnwick.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a folder of its
    /// own and files of one test cannot be found by another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-store-" + Guid.NewGuid().ToString("N"));

    public StorageTests()
    {
        Directory.CreateDirectory(folder);
        // The log is static and may still hold errors from an earlier test, which the checks for a
        // log without errors would pick up.
        Log.Clear();
    }

    public void Dispose()
    {
        // A folder that cannot be removed, for example because a file in it is still open, must
        // not turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    Runtime Boot(string key = "test-key", IClock? clock = null) => new(new RuntimeOptions { Clock = clock ?? new ManualClock(), DataFolder = folder, StoreKey = key });

    string PlainPath => Path.Combine(folder, StorageSettings.PlainFileName);
    string ObscuredPath => Path.Combine(folder, StorageSettings.ObscuredFileName);
    /// <summary>
    /// Searches the whole folder, so it finds damaged copies of both stores; an empty result means
    /// that neither was rejected.
    /// </summary>
    string[] KeptAside() => Directory.GetFiles(folder, "*.damaged-*");

    [Fact]
    public void Values_of_every_kind_survive_a_restart_and_are_saved_at_the_end_of_the_frame()
    {
        var first = Boot();
        first.Preferences.Plain.SetInt("SteerID", 3);
        first.Preferences.Plain.SetFloat("L12T5R1", -37.25f);
        var o = first.Preferences.Obscured;
        o.SetInt("VEHICLE_ID", 16);
        // A value this close to the limit shows that longs are stored exactly: passing through a
        // double would round it to long.MinValue.
        o.SetLong("INSTALL_TIME", long.MinValue + 7);
        o.SetString("name", "Fahrer \"Zoë\" / ünïcødé\n");
        o.SetBytes("VEHICLE_LOCKS", new byte[] { 0, 1, 255, 0, 1 });
        o.SetBytes("empty", Array.Empty<byte>());
        // Setting values must not touch the disk; the file appears when the frame ends.
        Assert.False(File.Exists(ObscuredPath));
        first.RunFrame();
        Assert.True(File.Exists(PlainPath) && File.Exists(ObscuredPath));

        var second = Boot();
        Assert.Equal(3, second.Preferences.Plain.GetInt("SteerID"));
        Assert.Equal(-37.25f, second.Preferences.Plain.GetFloat("L12T5R1"));
        var r = second.Preferences.Obscured;
        Assert.Equal(16, r.GetInt("VEHICLE_ID"));
        Assert.Equal(long.MinValue + 7, r.GetLong("INSTALL_TIME"));
        Assert.Equal("Fahrer \"Zoë\" / ünïcødé\n", r.GetString("name"));
        Assert.Equal(new byte[] { 0, 1, 255, 0, 1 }, r.GetBytes("VEHICLE_LOCKS"));
        Assert.True(r.HasKey("empty"));
        // The fallback holds one byte, so an empty result proves that the empty array was stored
        // and not taken for a missing key.
        Assert.Empty(r.GetBytes("empty", new byte[] { 9 }));
        Assert.Empty(KeptAside());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_obscured_file_shows_neither_keys_nor_values_and_another_key_cannot_read_it()
    {
        var rt = Boot("first-key");
        rt.Preferences.Obscured.SetString("CASH_TEXT", "9876543");
        rt.Preferences.Obscured.Save();
        var raw = File.ReadAllBytes(ObscuredPath);
        // Bytes that are not valid UTF-8 become replacement characters, while plain ASCII stays
        // readable, so key names or digits left in the open would still be found.
        var asText = Encoding.UTF8.GetString(raw);
        Assert.DoesNotContain("CASH_TEXT", asText);
        Assert.DoesNotContain("9876543", asText);
        Assert.DoesNotContain("first-key", asText);

        var other = Boot("second-key");
        Assert.False(other.Preferences.Obscured.HasKey("CASH_TEXT"));
        // A file that the key does not open is treated like a damaged one: it is set aside, not
        // overwritten, and the store starts empty.
        Assert.Single(KeptAside());
        Assert.DoesNotContain(Log.Texts, t => t.Contains("first-key") || t.Contains("second-key"));
    }

    /// <summary>
    /// OneBitFlipped is tried on the obscured file alone, which has to notice even a single changed
    /// bit.
    /// </summary>
    public enum Damage { Garbage, CutShort, OneBitFlipped, Empty }

    [Theory]
    [InlineData(false, Damage.Garbage)]
    [InlineData(false, Damage.CutShort)]
    [InlineData(false, Damage.Empty)]
    [InlineData(true, Damage.Garbage)]
    [InlineData(true, Damage.CutShort)]
    [InlineData(true, Damage.OneBitFlipped)]
    [InlineData(true, Damage.Empty)]
    public void A_damaged_file_is_logged_kept_aside_and_the_store_starts_empty(bool obscured, Damage damage)
    {
        var rt = Boot();
        rt.Preferences.Plain.SetInt("Camera", 1);
        rt.Preferences.Obscured.SetInt("AD_COUNTER", 4);
        // Both stores are saved with one value each, so the undamaged one can be checked for
        // exactly one key afterwards.
        rt.RunFrame();
        var path = obscured ? ObscuredPath : PlainPath;
        var good = File.ReadAllBytes(path);
        byte[] bad = damage switch
        {
            Damage.Garbage => Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"x\": [1, 2"),
            Damage.CutShort => good[..(good.Length / 2)],
            Damage.OneBitFlipped => Flip(good, good.Length / 2),
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(path, bad);
        // Saving and booting so far may have logged something; from here on, the log shows what
        // loading the damaged file produces.
        Log.Clear();

        var after = Boot();
        PreferenceStore store = obscured ? after.Preferences.Obscured : after.Preferences.Plain;
        PreferenceStore untouched = obscured ? after.Preferences.Plain : after.Preferences.Obscured;
        Assert.Empty(store.Keys);
        Assert.Single(untouched.Keys);
        var aside = Assert.Single(KeptAside());
        Assert.StartsWith(path + ".damaged-", aside);
        // The copy set aside must match the damaged file byte for byte, so that nothing is lost to
        // anyone who wants to examine it.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(aside));

        // The store works on: a new value is saved and read back, and the kept file stays.
        if (obscured) after.Preferences.Obscured.SetInt("AD_COUNTER", 1); else after.Preferences.Plain.SetInt("Camera", 0);
        after.RunFrame();
        var again = Boot();
        // The new values differ from those saved before the damage (4 becomes 1, and 1 becomes 0)
        // and from the fallback -1, so neither old data nor a missing key can pass.
        Assert.Equal(obscured ? 1 : 0, obscured ? again.Preferences.Obscured.GetInt("AD_COUNTER", -1) : again.Preferences.Plain.GetInt("Camera", -1));
        Assert.Single(KeptAside());
    }

    static byte[] Flip(byte[] data, int index)
    {
        // Works on a copy, so the caller's array of good bytes stays unchanged.
        var copy = (byte[])data.Clone();
        // The mask has a single bit set, so exactly one bit changes: 0x41 becomes 0x51.
        copy[index] ^= 0x10;
        return copy;
    }

    [Fact]
    public void A_temporary_file_left_by_a_cut_short_save_is_removed_and_the_last_whole_save_is_read()
    {
        var rt = Boot();
        rt.Preferences.Obscured.SetInt("AD_COUNTER", 2);
        rt.RunFrame();
        var leftover = ObscuredPath + $".{int.MaxValue}-7.tmp"; // a writer that is no longer alive
        File.WriteAllBytes(leftover, new byte[] { 1, 2, 3 });
        var after = Boot();
        Assert.Equal(2, after.Preferences.Obscured.GetInt("AD_COUNTER"));
        Assert.False(File.Exists(leftover));
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_once_and_retried_until_it_succeeds()
    {
        var clock = new ManualClock();
        var rt = Boot(clock: clock);
        Directory.CreateDirectory(PlainPath); // something in the way of the file
        rt.Preferences.Plain.SetInt("SteerID", 2);
        rt.RunFrame();
        rt.RunFrame();
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Preference store could not be saved")));
        Assert.True(rt.Preferences.Plain.IsDirty);
        Assert.Empty(AtomicFile.Leftovers(PlainPath));

        Directory.Delete(PlainPath);
        clock.Advance(2); // retries wait a little longer each time
        rt.RunFrame();
        Assert.False(rt.Preferences.Plain.IsDirty);
        Assert.Equal(2, Boot().Preferences.Plain.GetInt("SteerID"));
    }

    [Fact]
    public void Writing_the_same_value_again_does_not_make_the_store_save()
    {
        var file = new MemoryPreferenceFile();
        var h = new Testing.Harness(plain: file);
        h.Plain.SetInt("Camera", 1);
        h.Frame();
        Assert.Equal(1, file.SaveCount);
        // Each round sets an equal value and runs a frame, so a store that marked itself dirty on
        // any write would reach a count of 6.
        for (int i = 0; i < 5; i++) { h.Plain.SetInt("Camera", 1); h.Frame(); }
        Assert.Equal(1, file.SaveCount);
        h.Plain.SetFloat("Camera", 1f); // same key, other kind: a change
        h.Frame();
        Assert.Equal(2, file.SaveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_a_store_unchanged_since_its_last_write_leaves_its_file_alone_and_a_change_is_written_whole(bool obscured)
    {
        var rt = Boot();
        var store = (PreferenceStore)(obscured ? rt.Preferences.Obscured : rt.Preferences.Plain);
        var path = obscured ? ObscuredPath : PlainPath;
        store.SetInt("SteerID", 2);
        Assert.True(store.Save());
        // Whatever now stands in the file must survive saves that have nothing new to write.
        var marker = new byte[] { 7, 7, 7 };
        File.WriteAllBytes(path, marker);
        store.SetInt("SteerID", 2);
        Assert.True(store.Save());
        rt.RunFrame();
        Assert.True(rt.Preferences.SaveAll());
        Assert.Equal(marker, File.ReadAllBytes(path));

        store.SetInt("SteerID", 3);
        Assert.True(store.Save());
        Assert.Empty(AtomicFile.Leftovers(path));
        var again = Boot();
        var reread = (PreferenceStore)(obscured ? again.Preferences.Obscured : again.Preferences.Plain);
        Assert.Equal(3, reread.GetInt("SteerID"));
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void The_obscured_seal_opens_with_the_standard_cipher_for_bodies_of_every_length()
    {
        var file = FilePreferenceFile.Obscured(ObscuredPath, "test-key");
        var random = new Random(5);
        var iv = new byte[16];
        for (int n = 0; n <= 80; n++)
        {
            var body = new byte[n];
            random.NextBytes(body);
            random.NextBytes(iv);
            var sealedFile = file.Seal(body, iv).ToArray();
            Assert.Equal(4 + 16 + (n / 16 + 1) * 16 + 32, sealedFile.Length);
            Assert.Equal(iv, sealedFile[4..20]);
            Assert.Equal(body, file.Unseal(sealedFile, out var problem));
            Assert.Null(problem);
            // The same body under another IV is another file.
            iv[0] ^= 1;
            Assert.NotEqual(sealedFile, file.Seal(body, iv).ToArray());
        }
    }

    [Fact]
    public void A_store_read_from_its_file_and_saved_unchanged_is_still_written_once()
    {
        var first = Boot();
        first.Preferences.Plain.SetInt("SteerID", 1);
        first.RunFrame();
        var second = Boot();
        File.Delete(PlainPath);
        // The values were read at start, not written by this run: a save puts them back.
        Assert.True(second.Preferences.Plain.Save());
        Assert.Equal(1, Boot().Preferences.Plain.GetInt("SteerID"));
    }

    [Fact]
    public async Task A_save_killed_mid_way_never_leaves_a_half_written_file()
    {
        _ = new Runtime(new RuntimeOptions { Clock = new ManualClock() }); // this test's own log
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string assembly = typeof(ChildProcess).Assembly.Location;
        var random = new Random(20261223);
        for (int attempt = 0; attempt < 4; attempt++)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
            start.Environment[ChildProcess.SaveLoopVariable] = folder;
            using var child = Process.Start(start)!;
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal("ready", line);
            await Task.Delay(random.Next(5, 120));
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();

            Log.Clear();
            foreach (var file in new[] { FilePreferenceFile.Plain(PlainPath), FilePreferenceFile.Obscured(ObscuredPath, "child-test-key") })
            {
                var values = file.Load();
                int n = (int)values["counter"].Integer;
                Assert.Equal(ChildProcess.PayloadFor(n), values["payload"].Text);
                Assert.Equal(n % 50, values["bytes"].Bytes!.Length);
            }
            Assert.Empty(KeptAside());
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Empty(AtomicFile.Leftovers(PlainPath));
        }
    }

    [Theory]
    [InlineData("/given", null, null, "/home/p", "/given")]
    [InlineData(null, "/from/env", "/xdg", "/home/p", "/from/env")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/Tarnwick")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/Tarnwick")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/Tarnwick")]
    public void The_data_folder_comes_from_the_command_line_then_the_environment_then_the_data_home(
        string? given, string? envFolder, string? xdg, string home, string expected)
    {
        // The expected paths follow Linux rules, so on other systems the test ends here and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        // The variables are handed over through a lookup function, so the real environment of the
        // test process is neither read nor changed.
        var env = new Dictionary<string, string?> { [StorageSettings.DataFolderVariable] = envFolder, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Locate(given, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Resolving_the_data_folder_creates_it()
    {
        var target = Path.Combine(folder, "nested", "data");
        Assert.Equal(target, DataFolder.Resolve(target));
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void Files_of_the_data_folder_are_written_whole_and_read_back()
    {
        // The runtime itself is not needed: creating it points the static DataFolder at this
        // test's folder.
        Boot();
        Assert.False(DataFolder.Exists("Level 3.dat"));
        DataFolder.WriteAll("Level 3.dat", new byte[] { 1, 2, 3 });
        // The second content is shorter on purpose. Overwriting in place without cutting the file
        // would leave the old third byte behind.
        DataFolder.WriteAll("Level 3.dat", new byte[] { 4, 5 });
        Assert.True(DataFolder.Exists("Level 3.dat"));
        using var stream = DataFolder.OpenRead("Level 3.dat");
        // The buffer is larger than the file, so any leftover bytes would raise the count above 2.
        var read = new byte[8];
        Assert.Equal(2, stream.Read(read));
        Assert.Equal(new byte[] { 4, 5 }, read[..2]);
        Assert.Empty(AtomicFile.Leftovers(Path.Combine(folder, "Level 3.dat")));

        // Creating this runtime replaces the shared folder setting with none, so the file written
        // above is no longer found and writing throws.
        new Runtime(new RuntimeOptions { Clock = new ManualClock() }); // a runtime without a folder
        Assert.False(DataFolder.Exists("Level 3.dat"));
        Assert.Throws<InvalidOperationException>(() => DataFolder.WriteAll("x", new byte[1]));
    }

    [Fact]
    public void A_file_writer_replaces_its_file_whole_makes_a_folder_that_went_away_and_reports_what_it_cannot_write()
    {
        var target = Path.Combine(folder, "sub", "store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var writer = new AtomicFileWriter(target);
        writer.Write("first"u8);
        writer.Write("second, longer"u8);
        Assert.Equal("second, longer"u8.ToArray(), File.ReadAllBytes(target));
        writer.Write(ReadOnlySpan<byte>.Empty);
        Assert.Empty(File.ReadAllBytes(target));

        Directory.Delete(Path.GetDirectoryName(target)!, recursive: true);
        writer.Write("again"u8);
        Assert.Equal("again"u8.ToArray(), File.ReadAllBytes(target));
        Assert.Empty(AtomicFile.Leftovers(target));

        // A folder where the file should be cannot be written over: the fault is thrown, nothing is left behind.
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        var ex = Record.Exception(() => new AtomicFileWriter(blocked).Write("x"u8));
        Assert.True(ex is IOException or UnauthorizedAccessException, $"got {ex?.GetType().Name ?? "no exception"}");
        Assert.True(Directory.Exists(blocked));
        Assert.Empty(AtomicFile.Leftovers(blocked));
    }

    [Fact]
    public void The_store_key_comes_from_the_environment_when_set()
    {
        // The lookup answers for one variable name, so this also checks that ResolveKey asks for
        // that name.
        Assert.Equal("abc", StorageSettings.ResolveKey(k => k == StorageSettings.KeyVariable ? "abc" : null));
        var builtIn = StorageSettings.ResolveKey(_ => null);
        Assert.False(string.IsNullOrEmpty(builtIn));
        Assert.Equal(builtIn, StorageSettings.ResolveKey(_ => ""));
    }
}

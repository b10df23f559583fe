using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>Damaged copies of good store files: no exception ever leaves a load, and each is either read or kept aside.</summary>
public sealed class StoreFuzzTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-store-fuzz-" + Guid.NewGuid().ToString("N"));

    public StoreFuzzTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static Dictionary<string, PreferenceValue> Sample() => new()
    {
        ["SteerID"] = PreferenceValue.Of(2),
        ["L12T5R1"] = PreferenceValue.Of(-37.25f),
        ["Level 3PosX"] = PreferenceValue.Of(float.PositiveInfinity),
        ["INSTALL_TIME"] = PreferenceValue.Of(638_712_345_678_901_234L),
        ["CurrentEventTimer"] = PreferenceValue.Of("2026-12-25 03:00:00 ünï"),
        ["VEHICLE_LOCKS"] = PreferenceValue.Of(new byte[] { 0, 1, 0, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0 }),
    };

    /// <summary>A runtime of this test's own, so the log lines read here are this test's alone.</summary>
    static void OwnLog() => _ = new Runtime(new RuntimeOptions { Clock = new ManualClock() });

    /// <summary>A store file written whole, and its bytes.</summary>
    (string path, FilePreferenceFile file, byte[] good) GoodFile(bool obscured)
    {
        var path = Path.Combine(folder, obscured ? StorageSettings.ObscuredFileName : StorageSettings.PlainFileName);
        var file = obscured ? FilePreferenceFile.Obscured(path, "fuzz-key") : FilePreferenceFile.Plain(path);
        file.Save(Sample());
        return (path, file, File.ReadAllBytes(path));
    }

    /// <summary>The bulk of the rounds: what the loader makes of the bytes, without the disk.</summary>
    [Theory]
    [InlineData(false, 9000, 1)]
    [InlineData(true, 1000, 2)]
    public void Damaged_store_contents_never_throw_and_are_read_whole_or_refused(bool obscured, int normalRounds, int seed)
    {
        OwnLog();
        var (path, file, good) = GoodFile(obscured);
        var mutator = new Mutator(seed);
        int refused = 0, changed = 0;
        for (int round = 0, rounds = Mutator.Rounds(normalRounds); round < rounds; round++)
        {
            var bad = mutator.Mutate(good);
            if (!bad.AsSpan().SequenceEqual(good)) changed++;
            Dictionary<string, PreferenceValue>? values;
            string? problem;
            try { values = file.Decode(bad, out problem); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"round {round} (seed {seed}) threw {e}"); }
            if (values == null)
            {
                refused++;
                Assert.False(string.IsNullOrEmpty(problem));
            }
        }
        Assert.True(refused > normalRounds / 2, $"only {refused} of the damaged contents were refused");
        if (obscured) Assert.Equal(changed, refused); // the seal catches every change
    }

    /// <summary>Fewer rounds through the whole load: the file is either read where it is or moved aside intact.</summary>
    [Theory]
    [InlineData(false, 300, 3)]
    [InlineData(true, 100, 4)]
    public void Damaged_store_files_are_read_where_they_are_or_kept_aside_intact(bool obscured, int normalRounds, int seed)
    {
        OwnLog();
        var (path, file, good) = GoodFile(obscured);
        var mutator = new Mutator(seed);
        for (int round = 0, rounds = Mutator.Rounds(normalRounds); round < rounds; round++)
        {
            var bad = mutator.Mutate(good);
            File.WriteAllBytes(path, bad);
            Log.Clear();
            Dictionary<string, PreferenceValue> values;
            try { values = file.Load(); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"round {round} (seed {seed}) threw {e}"); }

            var aside = Directory.GetFiles(folder, "*.damaged-*");
            if (aside.Length == 0)
            {
                Assert.Equal(bad, File.ReadAllBytes(path));
                Assert.Equal(values.Keys.Order(), file.Load().Keys.Order());
            }
            else
            {
                Assert.Empty(values);
                Assert.False(File.Exists(path));
                Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("damaged"));
                File.Delete(aside[0]);
            }
        }
    }
}

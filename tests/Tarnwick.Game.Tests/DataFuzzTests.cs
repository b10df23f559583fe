using Tarnwick.Content;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

/// <summary>Damaged copies of the shipped data files: the loader refuses each with one short line, or loads it.</summary>
public sealed class DataFuzzTests : IDisposable
{
    static readonly string[] Files = { GameData.VehiclesFile, GameData.TasksFile, GameData.MissionsFile, GameData.SoundsFile };
    const int LongestMessage = 400;

    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-data-fuzz-" + Guid.NewGuid().ToString("N"));

    public DataFuzzTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var f in Files) File.Copy(Path.Combine(GameContent.DataFolder, f), Path.Combine(folder, f));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Damaged_data_files_are_refused_with_one_short_line_naming_a_file_and_nothing_else_escapes()
    {
        var mutator = new Mutator(11);
        var good = Files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(folder, f)));
        int refused = 0, rounds = Mutator.Rounds(1500);
        for (int round = 0; round < rounds; round++)
        {
            var file = Files[round % Files.Length];
            var path = Path.Combine(folder, file);
            File.WriteAllBytes(path, mutator.Mutate(good[file]));
            try
            {
                GameData.Load(folder);
            }
            catch (GameDataException e)
            {
                refused++;
                Assert.True(Files.Any(f => e.Message.StartsWith(f + ": ", StringComparison.Ordinal)), $"round {round}: {e.Message}");
                Assert.True(e.Message.Length <= LongestMessage, $"round {round}: a message of {e.Message.Length} characters");
                Assert.DoesNotContain('\n', e.Message);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"round {round} ({file}) threw {e}");
            }
            File.WriteAllBytes(path, good[file]);
        }
        Assert.True(refused > rounds / 2, $"only {refused} of {rounds} damaged files were refused");
    }
}

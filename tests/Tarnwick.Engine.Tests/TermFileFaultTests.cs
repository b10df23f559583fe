using System.Text;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>Damaged term files: only the damaged language goes, and the parser fails only with its own error.</summary>
public sealed class TermFileFaultTests : IDisposable
{
    const string English = """{ "id": 0, "code": "en", "name": "English", "terms": { "PLAY": "PLAY", "NEED": "Reach level {LEVEL}" } }""";
    const string German = """{ "id": 1, "code": "de", "name": "Deutsch", "terms": { "PLAY": "SPIELEN", "NEED": "Stufe {LEVEL}" } }""";
    const string French = """{ "id": 2, "code": "fr", "name": "Français", "terms": { "PLAY": "JOUER" } }""";

    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-lang-" + Guid.NewGuid().ToString("N"));

    public TermFileFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("de.json", """{ "id": 1, "code": "de", "terms": { "PLAY": "SPIELEN", """, "de", "not valid JSON")]
    [InlineData("de.json", """{ "id": 1.5, "code": "de", "terms": {} }""", "de", "\"id\"")]
    [InlineData("de.json", """[ "de" ]""", "de", "not a JSON object")]
    [InlineData("en.json", """{ "id": 0, "code": "en", "terms": { "PLAY": "\ud800" } }""", "en", "cannot be read")]
    [InlineData("xx.json", """{ "id": 2, "code": "xx", "terms": {} }""", "xx", "defined twice")]
    public void A_damaged_term_file_drops_its_own_language_only_and_says_which_file(string fileName, string content, string dropped, string reason)
    {
        var h = new Harness();
        File.WriteAllText(Path.Combine(folder, "en.json"), English);
        File.WriteAllText(Path.Combine(folder, "de.json"), German);
        File.WriteAllText(Path.Combine(folder, "fr.json"), French);
        File.WriteAllText(Path.Combine(folder, fileName), content, new UTF8Encoding(false));

        var db = LanguageDatabase.Load(folder);

        var expected = new[] { "en", "de", "fr" }.Where(c => c != dropped);
        Assert.Equal(expected.Order(), db.Languages.Select(l => l.Code).Order());
        var line = Assert.Single(h.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"'{fileName}'", line.Text);
        Assert.Contains(reason, line.Text);

        // What is left still translates; English labels never fall back to showing term keys.
        var localiser = Localiser.Of(h.Runtime);
        localiser.Database = db;
        if (dropped != "en") Assert.Equal("PLAY", localiser.GetTranslation("PLAY"));
        Assert.Equal("JOUER", db.Find("fr")!.Terms["PLAY"]);
    }

    static string ShippedEnglish()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "src", "Tarnwick.Content", "data", "lang", "en.json"))) dir = dir.Parent;
        return dir == null ? English : File.ReadAllText(Path.Combine(dir.FullName, "src", "Tarnwick.Content", "data", "lang", "en.json"));
    }

    [Fact]
    public void Damaged_term_files_raise_nothing_but_the_parsers_own_error()
    {
        var good = ShippedEnglish();
        var mutator = new Mutator(7);
        int refused = 0, rounds = Mutator.Rounds(3000);
        for (int round = 0; round < rounds; round++)
        {
            // Read as the loader reads a file: bytes that are not UTF-8 become replacement characters.
            var bad = Encoding.UTF8.GetString(mutator.Mutate(good));
            try
            {
                var language = LanguageDatabase.Parse(bad, "en.json");
                Assert.False(string.IsNullOrEmpty(language.Code));
            }
            catch (InvalidDataException e)
            {
                refused++;
                Assert.StartsWith("en.json: ", e.Message);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"round {round} threw {e}");
            }
        }
        Assert.True(refused > rounds / 2, $"only {refused} of {rounds} damaged files were refused");
    }
}

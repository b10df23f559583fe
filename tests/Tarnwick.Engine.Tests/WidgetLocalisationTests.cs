/*
 * Checks placeholder filling, language switching, the stored language choice and the parsing of
 * term files. Most tests build a Harness and give it to Fresh, which loads two small in-memory
 * languages into that runtime's Localiser; the result is then read from a label or from Translate.
 * The label test depends on TermParameters and TermBinding sitting on the same scene object as the
 * label. The parsing tests call LanguageDatabase directly, and the final one reads the real term
 * folder from disk.
 */
using System.Numerics;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests;

public class WidgetLocalisationTests
{
    const string English = """{ "id": 0, "code": "en", "name": "English", "terms": { "PLAY": "PLAY", "NEED": "Reach level {LEVEL} for {PRICE}", "ONLY_EN": "Only here" } }""";
    /// <summary>
    /// German has no ONLY_EN, so asking for that term while German is current has to reach the
    /// fallback, which is the first language in the list.
    /// </summary>
    const string German = """{ "id": 1, "code": "de", "name": "Deutsch", "terms": { "PLAY": "SPIELEN", "NEED": "Stufe {LEVEL} für {PRICE}" } }""";

    static Localiser Fresh(Harness h)
    {
        var l = Localiser.Of(h.Runtime);
        l.Database = LanguageDatabase.FromJson(English, German);
        return l;
    }

    /// <summary>
    /// The rows cover a single match, two matches with nothing between them, a name without a pair
    /// and a brace that never closes. The last two must come back exactly as written, not blanked
    /// and not thrown on.
    /// </summary>
    [Theory]
    [InlineData("Reach level {LEVEL}", "Reach level 7")]
    [InlineData("{LEVEL}{LEVEL}", "77")]
    [InlineData("Keep {OTHER} as written", "Keep {OTHER} as written")]
    [InlineData("Unclosed {LEVEL", "Unclosed {LEVEL")]
    public void Placeholders_are_filled_by_name(string text, string expected)
    {
        Assert.Equal(expected, Localiser.Fill(text, new[] { new TermParameter("LEVEL", "7") }));
    }

    [Fact]
    public void The_last_pair_of_a_name_wins()
    {
        var ps = new[] { new TermParameter("N", "1"), new TermParameter("N", "2") };
        Assert.Equal("2", Localiser.Fill("{N}", ps));
    }

    [Fact]
    public void Bound_labels_translate_again_when_the_language_or_a_parameter_changes_and_the_choice_is_stored()
    {
        var h = new Harness();
        var loc = Fresh(h);
        var canvas = Widgets.Canvas("Canvas");
        var label = Widgets.Label(canvas.SceneObject, "L", "", 30, Color.White, new Vector2(400, 50));
        var ps = label.SceneObject.AddBehaviour(new TermParameters());
        // Both values go in before the binding exists, so the first text comes from SetTerm. The
        // later change of LEVEL leaves out localize: false and must refresh the label by itself.
        ps.SetParameterValue("LEVEL", "5", localize: false);
        ps.SetParameterValue("PRICE", "300", localize: false);
        var binding = label.SceneObject.AddBehaviour(new TermBinding());
        binding.SetTerm("NEED");
        Assert.Equal("Reach level 5 for 300", label.Text);

        Assert.True(loc.SetLanguage("de"));
        Assert.Equal("Stufe 5 für 300", label.Text);
        ps.SetParameterValue("LEVEL", "6");
        Assert.Equal("Stufe 6 für 300", label.Text);
        // The choice is kept in the plain preferences as a number, here 1 for German, and not as
        // the code "de".
        Assert.Equal(1, h.Plain.GetInt(Localiser.LanguageKey));

        // A term the language lacks falls back to the first language.
        binding.SetTerm("ONLY_EN");
        Assert.Equal("Only here", label.Text);

        // A disabled binding no longer follows; enabling it again catches up.
        binding.SetTerm("PLAY");
        binding.Enabled = false;
        loc.SetLanguage("en");
        Assert.Equal("SPIELEN", label.Text);
        binding.Enabled = true;
        Assert.Equal("PLAY", label.Text);

        // An unknown code returns false and leaves English current. NextLanguage then goes from en
        // to de, and the second call shows it wrapping round to the first.
        Assert.False(loc.SetLanguage("xx"));
        Assert.Equal("en", loc.CurrentLanguageCode);
        Assert.Equal("de", loc.NextLanguage());
        Assert.Equal("en", loc.NextLanguage());
    }

    [Fact]
    public void The_stored_choice_is_used_by_the_next_run()
    {
        // Both harnesses share this one file object. The second never calls SetLanguage, so its
        // German can only come from what the first one stored.
        var plain = new MemoryPreferenceFile();
        var first = new Harness(plain: plain);
        Fresh(first).SetLanguage("de");
        var second = new Harness(plain: plain);
        Assert.Equal("de", Fresh(second).CurrentLanguageCode);
        Assert.Equal("SPIELEN", Localiser.Of(second.Runtime).Translate("PLAY"));
    }

    /// <summary>
    /// Each row breaks one thing: no id, no code, a term whose value is a number, and JSON cut off
    /// before its end. The message has to name both the file and the broken part.
    /// </summary>
    [Theory]
    [InlineData("""{ "code": "en", "terms": {} }""", "\"id\"")]
    [InlineData("""{ "id": 0, "terms": {} }""", "\"code\"")]
    [InlineData("""{ "id": 0, "code": "en", "terms": { "A": 3 } }""", "'A'")]
    [InlineData("""{ "id": 0, "code": "en", """, "JSON")]
    public void A_broken_term_file_is_refused_with_what_is_wrong(string json, string mention)
    {
        var e = Assert.Throws<InvalidDataException>(() => LanguageDatabase.Parse(json, "x.json"));
        Assert.Contains("x.json", e.Message);
        Assert.Contains(mention, e.Message);
    }

    [Fact]
    public void The_shipped_term_files_parse_and_every_language_has_every_term()
    {
        // Tests run from the build output folder, so this climbs until the term folder is found.
        // Above the root Parent is null, which ends the loop and fails the assert below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "src", "Tarnwick.Content", "data", "lang"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var db = LanguageDatabase.Load(Path.Combine(dir!.FullName, "src", "Tarnwick.Content", "data", "lang"));
        Assert.True(db.Languages.Count >= 2);
        Assert.Equal("en", db.Fallback!.Code);
        foreach (var lang in db.Languages)
        {
            // Collecting the missing terms before asserting lets one failure list them all for
            // that language.
            var missing = db.Terms.Where(t => !lang.Terms.ContainsKey(t)).ToList();
            Assert.True(missing.Count == 0, $"{lang.Code} lacks: {string.Join(", ", missing)}");
            // Every placeholder of a translation is one the first language uses too.
            foreach (var (term, text) in lang.Terms)
                foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, @"\{[A-Z]+\}"))
                    Assert.Contains(m.Value, db.Fallback.Terms[term]);
        }
    }
}

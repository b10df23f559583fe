/*
 * Checks how one label handles localised terms, terms with parameters and plain text. Make puts a
 * text label on a fresh canvas and adds the DynamicLocalizedUILabel to the same object. Tests set
 * text through that behaviour and read UiLabel.Text at once, without running frames. Switching the
 * language to German afterwards reveals whether the label is still bound to a term.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

public class LocalisedLabelTests
{
    static (UiFixture f, DynamicLocalizedUILabel label) Make()
    {
        var f = new UiFixture();
        var l = Widgets.Label(f.Canvas.SceneObject, "L", "before", 30, Color.White, new Vector2(400, 60));
        return (f, l.SceneObject.AddBehaviour(new DynamicLocalizedUILabel()));
    }

    [Theory]
    [InlineData("PLAY", "PLAY", "SPIELEN")]       // a term translates and follows the language
    [InlineData("Free text", "Free text", "Free text")] // plain text shows as it is and stays
    public void Terms_and_plain_text_go_through_the_same_call(string given, string english, string german)
    {
        var (f, label) = Make();
        label.SetTextFromTerm(given);
        Assert.Equal(english, label.UiLabel!.Text);
        f.Localiser.SetLanguage("de");
        Assert.Equal(german, label.UiLabel.Text);
    }

    [Fact]
    public void Parameters_are_set_before_the_term_is_bound_and_a_non_term_with_parameters_leaves_the_text()
    {
        var (f, label) = Make();
        label.SetTextFromTerm(new[] { new TermParameter("CASH", "500"), new TermParameter("LEVEL", "3") }, "PRICE");
        Assert.Equal("500 for level 3", label.UiLabel!.Text);
        // An unknown term leaves the shown text and its binding to PRICE alone, yet LEVEL is
        // stored as 9. It only becomes visible when the language change renders PRICE again, with
        // CASH still 500.
        label.SetTextFromTerm(new TermParameter("LEVEL", "9"), "NO SUCH TERM");
        Assert.Equal("500 for level 3", label.UiLabel.Text);
        f.Localiser.SetLanguage("de");
        Assert.Equal("500 für Stufe 9", label.UiLabel.Text); // the value was registered all the same
    }

    [Fact]
    public void A_countdown_refreshed_with_new_values_shows_the_current_ones()
    {
        var (_, label) = Make();
        label.SetTextFromTerm(new[] { new TermParameter("MIN", "02"), new TermParameter("SEC", "05") }, "TIME_LEFT");
        for (int s = 4; s >= 0; s--)
        {
            // The same term is bound each time, so the label has to refresh for changed values and
            // not just for a changed term.
            label.SetTextFromTerm(new[] { new TermParameter("MIN", "02"), new TermParameter("SEC", s.ToString("D2")) }, "TIME_LEFT");
            Assert.Equal($"02:{s:D2} left", label.UiLabel!.Text);
        }
        // Only MIN is replaced; SEC keeps the "00" from the last pass of the loop.
        label.UpdateParamValues(new TermParameter("MIN", "01"));
        Assert.Equal("01:00 left", label.UiLabel!.Text);
    }

    [Fact]
    public void Plain_text_after_a_term_is_not_overwritten_by_a_language_change()
    {
        var (f, label) = Make();
        label.SetTextFromTerm("PLAY");
        // The visible text does not change here, so the call must drop the binding even when the
        // strings are equal.
        label.SetText("PLAY"); // the same string, but as plain text
        f.Localiser.SetLanguage("de");
        Assert.Equal("PLAY", label.UiLabel!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_term_with_parameters_bundle_binds_the_term_or_shows_the_string(bool isTerm)
    {
        var (_, label) = Make();
        var term = isTerm ? "NEED_LEVEL" : "Reach {LEVEL} soon";
        label.SetTextFromTerm(new TermWithParameters(term, new List<TermParameter> { new("LEVEL", "12") }));
        // Parameters are filled in only for a real term; in plain text the {LEVEL} marker stays as
        // written.
        Assert.Equal(isTerm ? "Reach level 12" : "Reach {LEVEL} soon", label.UiLabel!.Text);
    }

    [Fact]
    public void Asking_for_a_missing_term_logs_both_messages_and_gives_no_text()
    {
        var (_, label) = Make();
        Assert.Null(label.GetTermTranslation("GHOST"));
        Assert.True(Log.Contains("Could not get translation for: 'GHOST'. Please create term in the database"));
        Assert.True(Log.Contains("There is not translation for the term: 'GHOST'! Add the translation to the term"));
        // The translation comes back raw, with its placeholder unfilled.
        Assert.Equal("Reach level {LEVEL}", label.GetTermTranslation("NEED_LEVEL"));
    }

    /// <summary>
    /// Make adds neither component, so the label has to provide both, with the binding on its own
    /// object.
    /// </summary>
    [Fact]
    public void A_label_without_binding_or_parameter_list_gets_them()
    {
        var (_, label) = Make();
        Assert.NotNull(label.Localize);
        Assert.NotNull(label.LocalizationParamsManager);
        Assert.Same(label.GetBehaviour<TermBinding>(), label.Localize);
    }
}

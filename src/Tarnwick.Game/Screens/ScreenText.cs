using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Text on the screens' labels: through the label's localised label when it has one, so terms
/// follow the language and plain text is never overwritten by a later translation.
/// </summary>
internal static class ScreenText
{
    /// <summary>A term's translation, or the string itself when it is no term.</summary>
    public static void Term(Label? label, string term)
    {
        if (label == null) return;
        var localized = label.GetBehaviour<DynamicLocalizedUILabel>();
        if (localized != null) localized.SetTextFromTerm(term);
        else label.Text = term;
    }

    /// <summary>A term with one parameter; <paramref name="fallback"/> where the term is missing or the label is not localised.</summary>
    public static void Term(Label? label, string term, TermParameter parameter, string fallback)
    {
        if (label == null) return;
        var localized = label.GetBehaviour<DynamicLocalizedUILabel>();
        if (localized != null && Localiser.Of(label.Runtime).TermExists(term)) localized.SetTextFromTerm(parameter, term);
        else Plain(label, fallback);
    }

    public static void Plain(Label? label, string text)
    {
        if (label == null) return;
        var localized = label.GetBehaviour<DynamicLocalizedUILabel>();
        if (localized != null) localized.SetText(text);
        else label.Text = text;
    }
}

using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The one way code puts text on a label: a term (translated, following language changes) or
/// plain text, through the same call. The label, its term binding and its parameter list live
/// on the same object; the binding and the list are added when the object lacks them.
/// </summary>
public class DynamicLocalizedUILabel : Behaviour
{
    Label? uiLabel;
    TermBinding? localize;
    TermParameters? localizationParamsManager;
    bool initialized;
    public string? textToReplace;
    public string? newText;

    public Label? UiLabel { get { InitializeIfNeccessary(); return uiLabel; } }
    public TermBinding? Localize { get { InitializeIfNeccessary(); return localize; } }
    public TermParameters? LocalizationParamsManager { get { InitializeIfNeccessary(); return localizationParamsManager; } }

    protected override void OnCreate() => InitializeIfNeccessary();

    public void InitializeIfNeccessary()
    {
        if (initialized || !IsAttached || IsDestroyed) return;
        uiLabel = GetBehaviour<Label>();
        if (uiLabel == null) Log.Warning($"{SceneObject.Name}: a localised label needs a label on its object.");
        localize = GetBehaviour<TermBinding>() ?? SceneObject.AddBehaviour(new TermBinding());
        localizationParamsManager = GetBehaviour<TermParameters>() ?? SceneObject.AddBehaviour(new TermParameters());
        initialized = true;
    }

    Localiser Service => Localiser.Of(Runtime);

    bool Exists(string? term) => Service.TermExists(term);

    /// <summary>Binds the label to the term when it is one; otherwise shows the string as it is.</summary>
    public void SetTextFromTerm(string term)
    {
        InitializeIfNeccessary();
        if (Exists(term)) localize?.SetTerm(term);
        else ShowPlain(term);
    }

    /// <summary>A term with one parameter; a string that is no term leaves the label as it was.</summary>
    public void SetTextFromTerm(TermParameter paramValue, string term) => SetTextFromTerm(new[] { paramValue }, term);

    /// <summary>A term with several parameters, set before the term is bound; a string that is no term leaves the label as it was.</summary>
    public void SetTextFromTerm(IReadOnlyList<TermParameter> paramValues, string term)
    {
        InitializeIfNeccessary();
        Register(paramValues);
        if (!Exists(term)) return;
        SetValues(paramValues);
        localize?.SetTerm(term);
    }

    public void SetTextFromTerm(ITermWithParameters termWithParameters)
    {
        InitializeIfNeccessary();
        var ps = termWithParameters.paramValue;
        if (ps != null) Register(ps);
        if (Exists(termWithParameters.term))
        {
            if (ps != null) SetValues(ps);
            localize?.SetTerm(termWithParameters.term);
        }
        else ShowPlain(termWithParameters.term);
    }

    /// <summary>Plain text, never taken for a term.</summary>
    public void SetText(string text)
    {
        InitializeIfNeccessary();
        ShowPlain(text);
    }

    public void UpdateParamValues(TermParameter paramValue) => UpdateParamValues(new[] { paramValue });

    public void UpdateParamValues(IReadOnlyList<TermParameter> paramValues)
    {
        InitializeIfNeccessary();
        SetValues(paramValues);
    }

    /// <summary>The term's translation in the current language; logs what is missing and returns null when there is none.</summary>
    public string? GetTermTranslation(string term)
    {
        InitializeIfNeccessary();
        if (!Exists(term)) Log.Error("Could not get translation for: '" + term + "'. Please create term in the database");
        var translation = Service.GetTranslation(term);
        if (translation == null) Log.Error("There is not translation for the term: '" + term + "'! Add the translation to the term");
        return translation;
    }

    void ShowPlain(string text)
    {
        // Unbound first, so a later language change does not write over the plain text.
        localize?.SetTerm(null);
        if (uiLabel != null) uiLabel.Text = text;
    }

    void Register(IReadOnlyList<TermParameter> ps)
    {
        if (localizationParamsManager == null) return;
        foreach (var p in ps)
            if (!localizationParamsManager.Contains(p.Name, p.Value)) localizationParamsManager.Add(p.Name, p.Value);
    }

    void SetValues(IReadOnlyList<TermParameter> ps)
    {
        if (localizationParamsManager == null) return;
        foreach (var p in ps) localizationParamsManager.SetParameterValue(p.Name, p.Value);
    }
}

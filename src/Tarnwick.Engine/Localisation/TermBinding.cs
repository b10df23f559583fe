using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Localisation;

/// <summary>
/// The parameter list of a localised label: name and value pairs that fill the placeholders of
/// its term. The same name may stand in the list more than once; setting a value sets every
/// pair of that name, and the last pair is what the text shows.
/// </summary>
public sealed class TermParameters : Behaviour
{
    readonly List<TermParameter> parameters = new();

    public IReadOnlyList<TermParameter> Parameters => parameters;

    public void Add(string name, string value) => parameters.Add(new TermParameter(name, value));

    public bool Contains(string name, string value) => parameters.Contains(new TermParameter(name, value));

    public string? GetParameterValue(string name)
    {
        for (int i = parameters.Count - 1; i >= 0; i--)
            if (parameters[i].Name == name) return parameters[i].Value;
        return null;
    }

    /// <summary>Sets the value of every pair of that name (adding one when there is none) and, when asked, refreshes the label's text.</summary>
    public void SetParameterValue(string name, string value, bool localize = true)
    {
        bool found = false;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name != name) continue;
            parameters[i] = new TermParameter(name, value);
            found = true;
        }
        if (!found) parameters.Add(new TermParameter(name, value));
        if (localize) GetBehaviour<TermBinding>()?.OnLocalize();
    }

    public void Clear() => parameters.Clear();
}

/// <summary>
/// Binds the label on its object to a term: the label shows the term's translation in the
/// current language, filled from the <see cref="TermParameters"/> on the same object, and
/// translates again when the language changes or the parameters do. A term without a
/// translation shows its own name, so a missing text is visible rather than blank.
/// </summary>
public sealed class TermBinding : Behaviour
{
    string? term;
    Localiser? subscribed;

    public string? Term
    {
        get => term;
        set => SetTerm(value);
    }

    public void SetTerm(string? newTerm)
    {
        term = newTerm;
        OnLocalize();
    }

    /// <summary>Writes the current translation to the label now.</summary>
    public void OnLocalize()
    {
        if (string.IsNullOrEmpty(term) || !IsAttached || IsDestroyed) return;
        var label = GetBehaviour<Label>();
        if (label == null) return;
        var ps = GetBehaviour<TermParameters>();
        label.Text = Localiser.Of(Runtime).Translate(term, ps?.Parameters) ?? term;
    }

    protected internal override void OnEnable()
    {
        subscribed = Localiser.Of(Runtime);
        subscribed.LanguageChanged += OnLocalize;
        OnLocalize();
    }

    protected internal override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= OnLocalize;
        subscribed = null;
    }
}

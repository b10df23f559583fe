using System.Runtime.CompilerServices;
using System.Text;

namespace Tarnwick.Engine.Localisation;

/// <summary>A named value that fills the placeholder {Name} of a translation.</summary>
public readonly record struct TermParameter(string Name, string Value);

/// <summary>
/// The localisation service of one runtime: the current language (the player's choice, kept in
/// the plain store under "LANGUAGE" as the language's number), term existence, translation with
/// named parameters, and a notice when the language changes so bound labels translate again.
/// </summary>
public sealed class Localiser
{
    public const string LanguageKey = "LANGUAGE";

    static readonly ConditionalWeakTable<Runtime, Localiser> services = new();

    readonly Runtime runtime;
    LanguageDatabase database;
    Language? current;

    Localiser(Runtime runtime)
    {
        this.runtime = runtime;
        database = LanguageDatabase.Shipped;
        PickStoredLanguage();
    }

    public static Localiser Of(Runtime runtime) => services.GetValue(runtime, static r => new Localiser(r));
    public static Localiser Current => Of(Runtime.Current);

    /// <summary>Raised after the current language changed (or the database was replaced).</summary>
    public event Action? LanguageChanged;

    public LanguageDatabase Database
    {
        get => database;
        set
        {
            database = value ?? new LanguageDatabase();
            PickStoredLanguage();
            LanguageChanged?.Invoke();
        }
    }

    public Language? CurrentLanguage => current;
    public string CurrentLanguageCode => current?.Code ?? "";

    void PickStoredLanguage()
    {
        var plain = runtime.Preferences.Plain;
        current = plain.HasKey(LanguageKey) ? database.Find(plain.GetInt(LanguageKey)) : null;
        current ??= database.Fallback;
    }

    /// <summary>Switches language by code and stores the choice; an unknown code changes nothing and returns false.</summary>
    public bool SetLanguage(string code)
    {
        var lang = database.Find(code);
        if (lang == null)
        {
            Log.Warning("Unknown language: " + code);
            return false;
        }
        if (ReferenceEquals(lang, current)) return true;
        current = lang;
        runtime.Preferences.Plain.SetInt(LanguageKey, lang.Id);
        runtime.Preferences.Plain.Save();
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>Moves to the next language of the database (wrapping) and returns its code.</summary>
    public string NextLanguage()
    {
        var list = database.Languages;
        if (list.Count == 0) return "";
        int i = current == null ? -1 : IndexOf(list, current);
        SetLanguage(list[(i + 1) % list.Count].Code);
        return CurrentLanguageCode;
    }

    static int IndexOf(IReadOnlyList<Language> list, Language l)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], l)) return i;
        return -1;
    }

    public bool TermExists(string? term) => database.HasTerm(term);

    /// <summary>The raw translation in the current language, falling back to the first language; null when neither has it.</summary>
    public string? GetTranslation(string? term)
    {
        if (term == null) return null;
        if (current != null && current.Terms.TryGetValue(term, out var t)) return t;
        var fb = database.Fallback;
        return fb != null && fb.Terms.TryGetValue(term, out var f) ? f : null;
    }

    /// <summary>The translation with its placeholders filled; null when the term has no translation.</summary>
    public string? Translate(string? term, IReadOnlyList<TermParameter>? parameters = null)
    {
        var t = GetTranslation(term);
        return t == null ? null : Fill(t, parameters);
    }

    /// <summary>
    /// Replaces each {Name} with its parameter's value. When a list names a parameter more than
    /// once the last pair wins; placeholders without a parameter stay as written.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<TermParameter>? parameters)
    {
        if (parameters == null || parameters.Count == 0 || text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '{')
            {
                int close = text.IndexOf('}', i + 1);
                if (close > i)
                {
                    var name = text.AsSpan(i + 1, close - i - 1);
                    string? value = null;
                    for (int k = parameters.Count - 1; k >= 0; k--)
                        if (name.SequenceEqual(parameters[k].Name)) { value = parameters[k].Value; break; }
                    if (value != null)
                    {
                        sb.Append(value);
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        return sb.ToString();
    }
}

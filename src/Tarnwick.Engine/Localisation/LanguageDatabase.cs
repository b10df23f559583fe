using System.Text;
using System.Text.Json;

namespace Tarnwick.Engine.Localisation;

/// <summary>One language of the database: a stable number (stored as the player's choice), a code, a display name and its translations.</summary>
public sealed class Language(int id, string code, string name, IReadOnlyDictionary<string, string> terms)
{
    public int Id { get; } = id;
    public string Code { get; } = code;
    public string Name { get; } = name;
    public IReadOnlyDictionary<string, string> Terms { get; } = terms;
}

/// <summary>
/// Terms and their translations per language. A term exists when any language has it; the
/// first language loaded (by number) is the fallback for terms another language lacks.
/// Term files are JSON: <c>{ "id": 0, "code": "en", "name": "English", "terms": { "PLAY": "PLAY" } }</c>;
/// a translation names its parameters in braces: "Reach level {LEVEL}".
/// </summary>
public sealed class LanguageDatabase
{
    readonly List<Language> languages = new();
    readonly HashSet<string> allTerms = new(StringComparer.Ordinal);

    public IReadOnlyList<Language> Languages => languages;
    public IReadOnlyCollection<string> Terms => allTerms;
    public Language? Fallback => languages.Count > 0 ? languages[0] : null;

    public bool HasTerm(string? term) => term != null && allTerms.Contains(term);

    public Language? Find(string code) => languages.Find(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));
    public Language? Find(int id) => languages.Find(l => l.Id == id);

    public void Add(Language language)
    {
        if (languages.Exists(l => l.Id == language.Id || string.Equals(l.Code, language.Code, StringComparison.OrdinalIgnoreCase)))
            throw new InvalidDataException($"Language '{language.Code}' (number {language.Id}) is defined twice.");
        languages.Add(language);
        languages.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var t in language.Terms.Keys) allTerms.Add(t);
    }

    /// <summary>
    /// Reads one term file's text; <paramref name="source"/> names it in errors. Whatever is wrong
    /// with the text, the only exception is an <see cref="InvalidDataException"/> saying what.
    /// </summary>
    public static Language Parse(string json, string source = "term file")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: the file is not a JSON object.");
            int id = root.TryGetProperty("id", out var idEl) && idEl.ValueKind == JsonValueKind.Number && idEl.TryGetInt32(out int number) ? number
                : throw new InvalidDataException($"{source}: \"id\" (a whole number) is missing.");
            string code = root.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String && c.GetString()!.Length > 0 ? c.GetString()!
                : throw new InvalidDataException($"{source}: \"code\" is missing.");
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : code;
            if (!root.TryGetProperty("terms", out var termsEl) || termsEl.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: \"terms\" (an object) is missing.");
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in termsEl.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{source}: term '{p.Name}' is not a text.");
                terms[p.Name] = p.Value.GetString()!;
            }
            return new Language(id, code, name, terms);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message}).", e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text the reader cannot hand back (a lone surrogate, bytes that are not UTF-8 once
            // decoded): the file is damaged like any other.
            throw new InvalidDataException($"{source}: holds text that cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>Builds a database from term file texts; a bad one is an error (these are the caller's own texts).</summary>
    public static LanguageDatabase FromJson(params string[] files)
    {
        var db = new LanguageDatabase();
        for (int i = 0; i < files.Length; i++) db.Add(Parse(files[i], $"term file {i + 1}"));
        return db;
    }

    /// <summary>
    /// Loads every *.json in a folder; an absent folder gives an empty database. A file that
    /// cannot be read or parsed, or that repeats another's language, is reported with its name
    /// and left out, and every other language still loads.
    /// </summary>
    public static LanguageDatabase Load(string folder)
    {
        var db = new LanguageDatabase();
        if (!Directory.Exists(folder)) return db;
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var fileName = Path.GetFileName(file);
            try
            {
                db.Add(Parse(File.ReadAllText(file, Encoding.UTF8), fileName));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                var reason = e is InvalidDataException ? e.Message : $"{fileName}: {e.Message}";
                Log.Error($"Term file '{fileName}' was left out, so its language is not offered: {reason}");
            }
        }
        return db;
    }

    /// <summary>Where the shipped term files sit, next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "lang");

    static LanguageDatabase? shipped;
    static readonly object gate = new();

    /// <summary>The shipped term files, read once per process; empty when there are none.</summary>
    public static LanguageDatabase Shipped
    {
        get
        {
            lock (gate)
            {
                if (shipped != null) return shipped;
                try { shipped = Load(DefaultFolder); }
                catch (Exception e)
                {
                    Log.Error("Term files could not be read: " + e.Message);
                    shipped = new LanguageDatabase();
                }
                return shipped;
            }
        }
    }
}

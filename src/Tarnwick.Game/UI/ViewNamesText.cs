namespace Tarnwick;

public static class ViewNamesText
{
    static readonly string[] names = { "Main", "View2", "View3", "View4", "View5", "View6", "View7", "View8", "View9" };

    /// <summary>The slot's name as the log writes it; slot 0 is always "Main".</summary>
    public static string Name(this ViewNames slot) => (int)slot >= 0 && (int)slot < names.Length ? names[(int)slot] : ((int)slot).ToString();
}

using Tarnwick.Engine;
using EMaterial = Tarnwick.Engine.Material;
using ETexture = Tarnwick.Engine.Texture;

namespace Tarnwick.Desktop;

/// <summary>
/// What a draw call needs beyond its vertices. Plain coloured materials share one look (their
/// colour travels in the vertices); textured or glowing ones keep their own, because their
/// colour, texture offset and glow are uniforms that may change while playing.
/// </summary>
internal readonly record struct DrawState(ETexture? Texture, EMaterial? Uniforms, bool Unlit, bool FontAtlas, bool Particle = false);

/// <summary>The looks of one built scene, numbered so draw items sort and compare by an int.</summary>
internal sealed class DrawStates
{
    readonly Dictionary<DrawState, int> ids = new();
    readonly List<DrawState> states = new();

    public DrawState this[int id] => states[id];

    public static bool NeedsOwnState(EMaterial m) => m.MainTexture != null || m.Emission.R > 0 || m.Emission.G > 0 || m.Emission.B > 0;

    public int Of(EMaterial m) =>
        NeedsOwnState(m) ? Intern(new DrawState(m.MainTexture, m, m.Unlit, false)) : Intern(new DrawState(null, null, m.Unlit, false));

    public int Text() => Intern(new DrawState(null, null, true, true));

    public int Particles() => Intern(new DrawState(null, null, true, false, Particle: true));

    public void Clear()
    {
        ids.Clear();
        states.Clear();
    }

    int Intern(DrawState s)
    {
        if (ids.TryGetValue(s, out int id)) return id;
        id = states.Count;
        states.Add(s);
        ids[s] = id;
        return id;
    }
}

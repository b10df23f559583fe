using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Tells a player how far into a parking place the vehicle stands, where the vehicle's own body hides
/// the bay from the chase camera: the place's marking turns from its own colour towards green as
/// more of the vehicle's corner checks are inside, and is green once they all are.
/// </summary>
public sealed class ParkingMarkingTint : Behaviour
{
    public TaskCompVeichle5? Place;
    public MeshRenderer? Marking;
    /// <summary>The marking's colour with nothing of the vehicle inside: its own, as it was built.</summary>
    public Color Outside { get; private set; }
    /// <summary>The marking's colour with the whole vehicle inside.</summary>
    public Color Inside = new(0.25f, 0.9f, 0.35f, 0.9f);

    int shown = -1;

    /// <summary>How many of the checks the place needs are inside now (all of them once it has fired).</summary>
    public int InsideCount => Place == null ? 0 : Place.HasFired ? Needed : Math.Clamp(Place.Count, 0, Needed);

    int Needed => Math.Max(1, Place?.NeedCollisions ?? 1);

    protected override void OnFirstFrame()
    {
        if (Marking != null) Outside = Marking.Material.Color;
    }

    protected override void OnFrame()
    {
        if (Place == null || Marking == null) return;
        int n = InsideCount;
        if (n == shown) return;
        shown = n;
        Marking.Material.Color = Color.Lerp(Outside, Inside, n / (float)Needed);
    }
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Colours the bar of the pad that the keys and the gamepad work now (the crane's selected pad), so a
/// player who picks pads with Tab, the number keys or the shoulder buttons sees which one R F, Z X and
/// the right stick will move. It sits on the crane's pad group and shows with it.
/// </summary>
public class PadSelectionMark : Behaviour
{
    public static readonly Color SelectedBarColour = new(0.95f, 0.62f, 0.12f, 0.9f);

    public Crane5? Crane;

    readonly Dictionary<Material, Color> ownColours = new();

    /// <summary>Whether pad <paramref name="pad"/>'s bar shows as the selected one.</summary>
    public bool IsMarked(int pad) => Crane?.Pad(pad)?.Bar.GetBehaviour<MeshRenderer>()?.Material is { } m && m.Color == SelectedBarColour;

    protected override void OnFrame()
    {
        if (Crane == null || Crane.IsDestroyed || Crane.PadCount < 2) return;
        for (int i = 0; i < Crane.PadCount; i++)
        {
            var material = Crane.Pad(i)?.Bar.GetBehaviour<MeshRenderer>()?.Material;
            if (material == null) continue;
            if (!ownColours.TryGetValue(material, out var own))
            {
                own = material.Color;
                ownColours[material] = own;
            }
            material.Color = i == Crane.SelectedPad ? SelectedBarColour : own;
        }
    }
}

using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A vehicle's look without its machinery: the template's models only, no body, colliders,
/// wheels, drive or sounds. A parking place shows it in the vehicle's stead once the vehicle is
/// delivered (parked for good, or riding on a carrier).
/// </summary>
public static class StaticCopy
{
    public static SceneObject Of(Runtime runtime, string templateName, Vector3 position, Quaternion rotation)
    {
        var template = runtime.Templates.Get(templateName) ?? throw new ArgumentException($"No template named '{templateName}'.", nameof(templateName));
        var copy = runtime.Instantiate(template, position, rotation);
        copy.Name = templateName + " (Static)";
        copy.Tag = "Untagged";
        foreach (var o in copy.GetBehavioursInChildren<Behaviour>(includeInactive: true).ToList())
            if (o is not (MeshRenderer or TextMesh)) o.SceneObject.DestroyBehaviour(o);
        return copy;
    }
}

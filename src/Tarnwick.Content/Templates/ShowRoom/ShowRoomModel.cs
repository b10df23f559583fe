using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.ShowRoom;

/// <summary>
/// A show-room model: a non-drivable vehicle for the garage stand, built of shaded primitives.
/// Every model stands with its wheels on y = 0, centred on the origin, nose towards +z.
/// </summary>
public abstract class ShowRoomModel : TemplateBuilder
{
    /// <summary>The name shared with the vehicle's data record; the template is this name plus " (Show Room)".</summary>
    protected abstract string Model { get; }

    public override string Name => Model + " (Show Room)";

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        BuildModel(new ShowRoomParts(root));
        return root;
    }

    protected abstract void BuildModel(ShowRoomParts p);
}

namespace Tarnwick;

/// <summary>The scene's slot-to-view map. Two slots may name the same view.</summary>
public sealed class UIViewLookup : SerializableDictionary<ViewNames, UIView>
{
}

using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A popup with no behaviour of its own.</summary>
public sealed class ExamplePopupWindow : PopupWindow
{
}

using System.Collections;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Marks a UI object that is itself a group: moving its parent group also moves its own children.</summary>
public sealed class DigDeeper : Behaviour
{
}

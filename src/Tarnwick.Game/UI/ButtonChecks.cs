using System.Collections;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>While <see cref="disableButton"/> is set, the framework never moves this UI object in.</summary>
public sealed class ButtonChecks : Behaviour
{
    public bool disableButton;
}

using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A test aid: binds its label to "TempTerm" whenever the space key goes down.</summary>
public sealed class TermSwitcher : Behaviour
{
    TermBinding? binding;

    protected override void OnFirstFrame() => binding = GetBehaviour<TermBinding>();

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) binding?.SetTerm("TempTerm");
    }
}

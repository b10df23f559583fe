namespace Tarnwick;

/// <summary>A machine worked through on-screen control pads, which keys and a gamepad can work as well.</summary>
public interface IPadMachine
{
    /// <summary>True while the machine ignores its pads (its task step has not handed it over).</summary>
    bool IsStopped { get; }

    int PadCount { get; }

    /// <summary>The pad taken last, which keys and sticks work.</summary>
    int SelectedPad { get; }

    /// <summary>Whether pad <paramref name="pad"/> has a vertical bar (keys up and down work it) or a horizontal one.</summary>
    bool IsVerticalPad(int pad);

    /// <summary>Holds the selected pad from keys or a stick: −1 to 1 towards the screen's right or top; 0 lets it go.</summary>
    void KeyPad(float screenAxis);

    /// <summary>Makes another pad the selected one, letting go of the one the keys held.</summary>
    void SelectPad(int pad);

    /// <summary>
    /// Raised after the window changed size and the machine put its pads at their screen places again,
    /// so whoever moves pads elsewhere (free roam, out of the driving controls' corners) does so after it.
    /// </summary>
    event Action? PadsPlacedAgain;
}

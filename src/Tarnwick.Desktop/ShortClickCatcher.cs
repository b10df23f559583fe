namespace Tarnwick.Desktop;

/// <summary>
/// Tells, frame by frame, when the left button went down and up again without the window
/// library ever seeing it down. The library reads the button's state once a frame, so a click
/// that starts and ends between two reads (a touchpad tap, a quick click at a low frame rate)
/// leaves no trace there; a second view of the button's presses and releases, fed in here in
/// the order they happened, turns such a click into one tap.
/// </summary>
public sealed class ShortClickCatcher
{
    int unseenPresses;
    bool libraryDown;
    bool tap;

    /// <summary>What the window library reports this frame: the button held (or pressed) or not. A press it saw is its own.</summary>
    public void LibraryState(bool down)
    {
        libraryDown = down;
        if (down) unseenPresses = 0;
    }

    public void Press()
    {
        if (!libraryDown) unseenPresses++;
    }

    public void Release()
    {
        if (unseenPresses == 0 || libraryDown) return;
        unseenPresses = 0;
        tap = true;
    }

    /// <summary>True once for each click the library missed; several between two takes count as one.</summary>
    public bool TakeTap()
    {
        bool t = tap;
        tap = false;
        return t;
    }
}

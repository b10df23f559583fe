namespace Tarnwick.Engine.UI;

/// <summary>
/// Makes a widget touchable: the widget toolkit's touch target. Only enabled touch areas of
/// active, visible widgets are hit; the topmost one under a finger takes the touch. A blocking
/// area also tells the rest of the game (3D controls, camera) that the touch is the interface's.
/// </summary>
public sealed class TouchArea : Behaviour
{
    /// <summary>Extra margin around the widget's rectangle, in the widget's units.</summary>
    public float Padding { get; set; }
    public bool BlocksTouches { get; set; } = true;

    public Widget? Widget => GetBehaviour<Widget>();
}

/// <summary>
/// A list of click actions. Adding an action that is already listed does nothing, so callers may
/// re-wire a button (swap one action for another) without ever running one twice.
/// </summary>
public sealed class ClickList
{
    readonly List<Action> actions = new();
    Action[] running = Array.Empty<Action>();

    public int Count => actions.Count;
    public bool Contains(Action action) => actions.Contains(action);

    public void Add(Action action)
    {
        if (!actions.Contains(action)) actions.Add(action);
    }

    public bool Remove(Action action) => actions.Remove(action);
    public void Clear() => actions.Clear();

    /// <summary>Runs every action in order; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (actions.Count == 0) return;
        if (running.Length != actions.Count) running = new Action[actions.Count];
        actions.CopyTo(running);
        var snapshot = running;
        running = Array.Empty<Action>(); // a nested invoke gets its own copy
        foreach (var a in snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Click action failed: {e}"); }
        }
        running = snapshot;
    }
}

/// <summary>
/// A clickable widget: a finger that goes down and comes up again on the same button, without
/// dragging a scroll view in between, clicks it. Needs a <see cref="TouchArea"/> on its object
/// (one is added when missing). Disabling the button keeps its area blocking touches but stops
/// clicks; disabling the touch area lets touches through.
/// </summary>
public sealed class Button : Behaviour
{
    public ClickList OnClick { get; } = new();

    /// <summary>Colour factor applied to the button's widget while a finger holds it.</summary>
    public float PressedShade { get; set; } = 0.82f;

    /// <summary>Scale the button is drawn at while held (1 keeps it still); its transform is left alone so tweens on it are not disturbed.</summary>
    public float PressedScale { get; set; } = 0.96f;

    public bool IsPressed { get; private set; }

    /// <summary>Clicks in the button's life; handy for tests and for double-tap detectors.</summary>
    public int ClickCount { get; private set; }

    public TouchArea? TouchArea => GetBehaviour<TouchArea>();

    protected internal override void OnCreate()
    {
        if (GetBehaviour<TouchArea>() == null) SceneObject.AddBehaviour(new TouchArea());
    }

    protected internal override void OnDisable() => SetPressed(false);

    internal void SetPressed(bool pressed)
    {
        if (IsPressed == pressed) return;
        IsPressed = pressed;
    }

    /// <summary>Runs the click actions, as a finger would; does nothing while the button is off.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        ClickCount++;
        OnClick.Invoke();
    }
}

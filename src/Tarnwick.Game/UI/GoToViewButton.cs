using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A button that changes to its view slot.</summary>
public sealed class GoToViewButton : Behaviour
{
    public ViewNames viewToShow;
    public Button? button;

    protected override void OnCreate()
    {
        button = GetBehaviour<Button>();
        button?.OnClick.Add(GoToView);
    }

    public void GoToView() => MainSceneUIManager.Instance?.ChangeView(viewToShow);
}

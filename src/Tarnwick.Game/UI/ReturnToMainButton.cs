using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A button that changes to the main slot.</summary>
public sealed class ReturnToMainButton : Behaviour
{
    public Button? returnToMainButton;

    protected override void OnCreate()
    {
        returnToMainButton = GetBehaviour<Button>();
        returnToMainButton?.OnClick.Add(ReturnToMain);
    }

    public void ReturnToMain() => MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
}

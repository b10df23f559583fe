using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A dialog: header, body, picture and up to three buttons; spawned by the framework from a template.</summary>
public class DialogPanel : Behaviour
{
    public DynamicLocalizedUILabel? header;
    public DynamicLocalizedUILabel? body;
    public Sprite? image;
    public Button? button1;
    public Button? button2;
    public Button? closeButton;

    protected override void OnFirstFrame()
    {
        closeButton?.OnClick.Add(Close);
    }

    public void SetButton1Text(string term) => SetButtonText(button1, term);
    public void SetButton2Text(string term) => SetButtonText(button2, term);

    static void SetButtonText(Button? button, string term)
    {
        if (button == null || button.Transform.ChildCount == 0) return;
        button.Transform.GetChild(0).SceneObject.GetBehaviour<DynamicLocalizedUILabel>()?.SetTextFromTerm(term);
    }

    public void AddCallbackToButton1(Action callback) => button1?.OnClick.Add(callback);
    public void AddCallbackToButton2(Action callback) => button2?.OnClick.Add(callback);
    public void AddCallbackToCloseButton(Action callback) => closeButton?.OnClick.Add(callback);

    /// <summary>Moves the panel's children out; the panel itself stays.</summary>
    public void Close() => UIFramework.Instance?.MoveOutChildren(SceneObject);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Raises <see cref="MultipleClicksDetected"/> when its button is clicked often enough within a window from the first click.</summary>
public class MultipleButtonPressDetector : Behaviour
{
    public Button? uiButton;
    public int numClicks;
    public int numClicksToDetect = 3;
    public float clickNumResetTime = 0.5f;
    public bool timerRunning;
    public float currentTime;

    public event Action? MultipleClicksDetected;

    protected override void OnCreate()
    {
        uiButton ??= GetBehaviour<Button>();
        uiButton?.OnClick.Add(OnClicked);
    }

    void OnClicked()
    {
        numClicks++;
        if (!timerRunning)
        {
            timerRunning = true;
            currentTime = 0f;
        }
        if (numClicks == numClicksToDetect) MultipleClicksDetected?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!timerRunning) return;
        currentTime += Runtime.Time.DeltaTime;
        if (currentTime > clickNumResetTime)
        {
            numClicks = 0;
            timerRunning = false;
            currentTime = 0f;
        }
    }
}

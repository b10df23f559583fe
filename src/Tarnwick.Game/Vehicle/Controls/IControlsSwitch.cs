namespace Tarnwick;

/// <summary>Something that shows and hides the driving controls: the organisers and the vehicle helper.</summary>
public interface IControlsSwitch
{
    void EnableControls();
    void DisableControls();
}

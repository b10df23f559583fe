namespace Tarnwick.Engine;

/// <summary>Plays the runtime's sound sources on an output (the desktop's device, or one that records).</summary>
public interface IAudioOutput
{
}

public sealed class AudioSystem
{
    internal AudioSystem(IAudioOutput? output) { Output = output; }

    public IAudioOutput? Output { get; }

    internal void Update(Runtime runtime) { }
}

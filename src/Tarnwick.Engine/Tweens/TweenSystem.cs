namespace Tarnwick.Engine;

/// <summary>Runs the runtime's tweens once a frame.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(Runtime runtime) { Runtime = runtime; }

    internal Runtime Runtime { get; }

    internal void Update(float gameDelta, float realDelta) { }
}

using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Prepares a fresh runtime for the game before its first scene loads.</summary>
public static class GameBoot
{
    public static void Prepare(Runtime runtime)
    {
    }
}

using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The step progress of a task scene, kept in the plain store under the scene's name
/// ("Level " + N): absent or 0 start behind the start menu, 1 to 19 resume that step, 20 is done.
/// </summary>
public static class StepProgress
{
    /// <summary>The stored value of a task that was played to its end.</summary>
    public const int Completed = 20;

    /// <summary>A task scene holds at most this many steps: 20 is the completed mark, not a step.</summary>
    public const int MaxSteps = 20;

    public static string KeyOf(int levelNumber) => "Level " + levelNumber;

    /// <summary>
    /// The stored value of a key; anything outside 0 to 20 (a foreign or damaged value) reads as
    /// 0, so such a scene starts again behind its start menu instead of at a step that is not there.
    /// </summary>
    public static int Read(PlainPreferences plain, string key)
    {
        int value = plain.GetInt(key, 0);
        return value is >= 0 and <= Completed ? value : 0;
    }

    /// <summary>A step in progress: the card shows the saved mark and the scene resumes there.</summary>
    public static bool IsStepInProgress(int value) => value is > 0 and < Completed;

    /// <summary>Writes the step now in progress under the active scene's name.</summary>
    public static void Write(Runtime runtime, int taskId) => runtime.Preferences.Plain.SetInt(runtime.Scenes.ActiveName, taskId);
}

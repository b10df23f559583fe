using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 0: the menu, with the garage's show room and the menu screens.</summary>
public sealed class MenuScene : SceneBuilder
{
    public override int Number => SceneNumbers.Menu;
    public override string Name => "Menu";

    public override void Build(Runtime runtime)
    {
        ServicesKit.Build();
        MenuKit.Build(runtime);
    }
}

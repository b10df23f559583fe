/*
 * Boots the menu once and expects the garage view and no logged error.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Screens;

public class MenuSmokeTests
{
    [Fact]
    public void The_menu_boots_into_the_garage_without_errors()
    {
        var h = MenuTestKit.Boot();
        // Printed before the assertions, so a failing run still shows its log.
        foreach (var line in h.LogTexts) Console.WriteLine(line);
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
        Assert.DoesNotContain(Log.Lines, e => e.Level == LogLevel.Error);
    }
}

using Tarnwick.Desktop;

namespace Tarnwick.Desktop.Tests;

/// <summary>What the desktop answers when the game asks it to open a link.</summary>
public sealed class LinkOpeningTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("video.example.com/airport")]
    [InlineData("https://video.example.com/\nrm")]
    public void A_link_that_is_not_a_web_or_mail_address_is_refused_and_reported_as_not_opened(string url)
    {
        Assert.False(GameHost.OpenLink(url));
    }
}

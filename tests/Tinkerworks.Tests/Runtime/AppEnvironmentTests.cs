/*
 * Checks which addresses the host's environment hands to its opener, and how it names the device
 * language. The tests replace Opener with a delegate, so no browser starts and the calls can be
 * counted. OpenUrl succeeds only if the address is accepted and the opener returns true.
 */
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class AppEnvironmentTests
{
    [Theory]
    [InlineData("https://example.org/store", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string address, bool opened)
    {
        using var test = TestHost.Create();
        var environment = test.Host.Environment;
        var handed = new List<Uri>();
        // Returns true so that a false result below can only come from the address itself, not
        // from a failed start.
        environment.Opener = uri =>
        {
            handed.Add(uri);
            return true;
        };

        Assert.Equal(opened, environment.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        // A refused address leaves no trace: the opener is not called and LastOpened stays null.
        Assert.Equal(opened, environment.LastOpened != null);
    }

    [Fact]
    public void ABrowserThatCannotStartMakesTheOpeningFail()
    {
        using var test = TestHost.Create();
        test.Host.Environment.Opener = _ => false;

        Assert.False(test.Host.Environment.OpenUrl("https://example.org/"));
    }

    [Theory]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("en", "English")]
    public void TheDeviceLanguageIsTheCulturesLanguageName(string tag, string language)
    {
        // The host's language tag stands in for the device culture; the region is dropped, so
        // pt-BR gives plain Portuguese.
        using var test = TestHost.Create(language: tag);
        Assert.Equal(language, test.Host.Environment.DeviceLanguage);
    }
}

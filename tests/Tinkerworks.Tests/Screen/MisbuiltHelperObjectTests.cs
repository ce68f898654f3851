/*
 * Builds small objects on a bare TestHost, each lacking something that UISelectedItem or
 * ClickButtonAfterTime works on, and counts the warnings through LogCapture.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// The small screen helpers on an object built without the widget they work on: a warning, and
/// nothing else happens; the frame goes on.
/// </summary>
public sealed class MisbuiltHelperObjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees another's objects.
    /// </summary>
    private readonly TestHost test = TestHost.Create();

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("no preview object")]
    [InlineData("preview without a picture")]
    [InlineData("item without a picture")]
    public void ASelectedItemMissingAPictureWidgetWarnsAndLeavesThePreviewAsItWas(string missing)
    {
        using var content = new TempContent("Sprites/coin");
        var picture = new ResourceStore(content.Root).LoadSprite("Sprites/coin");
        var (item, preview) = Host.Build(() =>
        {
            // Stays null in the first case, so the item has no preview to point at.
            SceneObject? previewObject = null;
            if (missing != "no preview object")
            {
                previewObject = Host.CreateObject("preview");
                if (missing != "preview without a picture")
                {
                    previewObject.AddComponent<Image>(i => i.Sprite = picture);
                }
            }

            var itemObject = Host.CreateObject("item");
            if (missing != "item without a picture")
            {
                itemObject.AddComponent<Image>();
            }

            return (itemObject.AddComponent<UISelectedItem>(s => s.other = previewObject), previewObject);
        });
        // Opened after the building is done, so the single warning counted below must come from
        // setResource.
        using var log = new LogCapture();

        item.setResource();

        Assert.Single(log.Messages(LogLevel.Warning));
        if (preview != null)
        {
            Assert.True(preview.ActiveSelf);
            // An item without a picture must leave the coin on the preview. In the other case the
            // preview has no Image, so both sides are null.
            Assert.Same(missing == "item without a picture" ? picture : null, preview.GetComponent<Image>()?.Sprite);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickAfterTimeWithoutItsWidgetWarnsOnceAndPressesNothing(bool isToggle)
    {
        var obj = Host.CreateObject("card");
        var clicks = 0;

        // The other widget of the two, which must stay untouched.
        Toggle? toggle = null;
        // Each case gets the wrong widget: a Button when the component is told to look for a
        // toggle, a Toggle when it is not.
        if (isToggle)
        {
            obj.AddComponent<Button>().OnClicked.AddListener(() => clicks++);
        }
        else
        {
            toggle = obj.AddComponent<Toggle>();
        }

        // Opened before the component is added, so a warning given as early as that is counted
        // too.
        using var log = new LogCapture();
        obj.AddComponent<ClickButtonAfterTime>(c => c.isToggle = isToggle);
        // This has to outlast the component's delay, or an untouched widget would prove nothing.
        test.Seconds(3.1f);

        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(0, clicks);
        // With isToggle true there is no toggle and this holds by itself; the click count does the
        // checking there.
        Assert.False(toggle?.IsOn ?? false);
    }
}

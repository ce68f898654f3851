using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// The click-after-time helper switched off or hidden before its time presses nothing; switched
/// on again, it waits its whole time afresh and presses once.
/// </summary>
public sealed class ClickAfterTimeCancelTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("switched off", 3f)]
    [InlineData("hidden", 3f)]

    // Back on before the first wait would have ended.
    [InlineData("switched off", 0.5f)]
    [InlineData("hidden", 0.5f)]
    public void OffBeforeItsTimeItPressesNothingAndOnAgainItWaitsAfresh(string how, float offFor)
    {
        var obj = test.Host.CreateObject("card");
        var clicks = 0;
        obj.AddComponent<Button>().OnClicked.AddListener(() => clicks++);
        var helper = obj.AddComponent<ClickButtonAfterTime>(c => c.waitTime = 3f);
        void Switch(bool on)
        {
            if (how == "hidden")
            {
                obj.SetActive(on);
            }
            else
            {
                helper.Enabled = on;
            }
        }

        test.Seconds(2f);
        Switch(false);
        test.Seconds(offFor);
        Assert.Equal(0, clicks);

        Switch(true);
        test.Seconds(2.9f);
        Assert.Equal(0, clicks);
        test.Seconds(3.1f);
        Assert.Equal(1, clicks);
    }
}

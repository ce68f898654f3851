using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Match;

/// <summary>Ctrl with M or L is a command of its own on the match screen: only the plain letters mute the sound and open the match log.</summary>
public sealed class ControlLetterKeysTests
{
    [Theory]
    [InlineData(Key.M, false, true, false)]
    [InlineData(Key.M, true, false, false)]
    [InlineData(Key.L, false, false, true)]
    [InlineData(Key.L, true, false, false)]
    public void OnlyThePlainLetterMutesOrOpensTheLog(Key letter, bool withControl, bool mutes, bool opensLog)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var panel = rig.Host.FindAll<MatchLogPanel>().Single();
        var sound = SoundBoard.Instance!;
        Assert.False(sound.Settings.Muted);

        // Ctrl tapped with the letter between two frames: let go before the frame that reads the letter.
        var input = rig.Host.Input;
        if (withControl)
        {
            input.PressKey(Key.Control);
        }

        input.PressKey(letter);
        input.ReleaseKey(Key.Control);
        rig.Test.Frames(1);
        input.ReleaseKey(letter);
        rig.Test.Frames(1);

        Assert.Equal((mutes, opensLog), (sound.Settings.Muted, panel.IsOpen));
    }
}

using Tinkerworks.Tests.Shell;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// A kill during an autosave leaves one of three states: the old save beside a temporary file cut
/// anywhere, the old save beside the whole temporary file, or the new save. Fifty kills at random
/// moments of a save, each followed by a start of the game: the menu always opens, Continue
/// offers the old match or the new one, and the next save writes over what the kill left.
/// </summary>
public sealed class KillDuringSaveTests
{
    private const int Kills = 50;

    [Fact]
    public void AfterAKillAtAnyMomentOfASaveTheGameStartsAndContinueOffersTheOldOrTheNewMatch()
    {
        using var rig = ShellRig.Start();
        var random = new Random(50);
        var old = Record(turn: 4, coins: 12);
        var next = Record(turn: 5, coins: 19);
        var oldTip = ContinueButton.Tooltip(old);
        var nextTip = ContinueButton.Tooltip(next);
        var newBytes = MatchRecordFile.Encode(next);
        var temp = SaveFiles.MatchFile + ".tmp";
        for (var kill = 0; kill < Kills; kill++)
        {
            MatchRecordFile.Write(SaveFiles.MatchFile, old);

            // Where the kill came: while the temporary file was written (cut anywhere), after it was
            // written and flushed but before the rename, or after the rename.
            var phase = kill % 3;
            var cut = phase == 0 ? random.Next(newBytes.Length) : newBytes.Length;
            File.WriteAllBytes(temp, newBytes[..cut]);
            var renamed = phase == 2;
            if (renamed)
            {
                File.Move(temp, SaveFiles.MatchFile, overwrite: true);
            }

            rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
            rig.Test.Frames(2);
            var resume = rig.MenuButton("Continue");
            Assert.True(resume.Object.ActiveSelf, $"kill {kill} after {cut} bytes: no Continue");
            Assert.Equal(renamed ? nextTip : oldTip, resume.Tooltip);
            Assert.Empty(Directory.GetFiles(SaveFiles.Folder, "*.damaged*"));

            // The next save goes over whatever the kill left.
            MatchRecordFile.Write(SaveFiles.MatchFile, next);
            Assert.False(File.Exists(temp));
            Assert.Equal(newBytes, File.ReadAllBytes(SaveFiles.MatchFile));
        }
    }

    private static MatchRecord Record(int turn, int coins) => new()
    {
        SavedAt = new DateTime(2026, 12, 24, 18, turn, 0, DateTimeKind.Utc),
        Seed = 8,
        ResumeAt = turn,
        PlayTurn = turn,
        Standings = { new MatchStanding("Ada", coins), new MatchStanding("Bo", 3) },
        Decisions = { new MatchDecision(1, MatchDecision.End, []) },
    };
}

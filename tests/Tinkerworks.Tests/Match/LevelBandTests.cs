using System.Text.Json.Nodes;
using Localization;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Match;

/// <summary>The level bands of the content decide a match's stakes together, wherever they are read.</summary>
public sealed class LevelBandTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChangedBandInTheContentChangesTheBonusTheTargetTheTipAndTheRewardTogether(bool humanWins)
    {
        using var content = TempContent.CopyOf(RepositoryPaths.Content);
        var file = Path.Combine(content.Root, "Policies", "default.json");
        var policy = JsonNode.Parse(File.ReadAllText(file))!;
        var lowest = policy["Bands"]![0]!;
        lowest["LevelBonus"] = 3;
        lowest["TargetSum"] = 90;
        lowest["WinExperience"] = 33;
        lowest["LossExperience"] = 7;
        lowest["ObjectiveTipKey"] = "tip_truck";
        lowest["RankFlagKey"] = "LowestBandSeen";
        File.WriteAllText(file, policy.ToJsonString());

        using var rig = MatchSceneRig.Load(experience: 0, content: content.Root).Start();
        var human = rig.Human;
        Assert.Equal(90, rig.Win.WinValue);
        Assert.Equal(3f, human.GetLevelBonus());
        var toy = rig.Engine.Toys[0];
        Assert.Equal(toy.Value + 3, human.GetToyPrice(toy, false));

        // The band's flag is new, so its objective tip shows, in the band's own words, and is marked seen once closed.
        rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveSelf);
        Assert.Equal(LanguageManager.Get("tip_truck"), rig.Events.InfoPanelText.Text);
        rig.Click(rig.Events.CloseInfoPanel);
        Assert.Equal(1, rig.Host.Preferences.GetInt("LowestBandSeen"));

        rig.Pay(humanWins ? human : rig.Engine.GetPlayer(1), 90);
        rig.FinishReward();
        Assert.Equal(humanWins ? 33 : 7, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
    }
}

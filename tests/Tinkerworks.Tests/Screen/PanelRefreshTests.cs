/*
 * Checks that the human's panel keeps up with a bonus used up by a sale and with a level gained
 * during the match.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class PanelRefreshTests
{
    [Fact]
    public void AToySoldWithAPendingBonusTakesTheBonusOffThePanel()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");
        // Adds the full cost, so the kite can be made whatever the human already holds.
        foreach (var line in kite.Toy!.Cost)
        {
            rig.Human.Inventory.AddMaterial(line.Material.Id, line.Amount);
        }

        // Only this bonus: an opponent's card may have left a penalty on the human.
        rig.Human.EffectInventory.RemoveEffect<PenaltyEffect>();
        rig.Human.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        // Refreshed by hand here only; after the sale the test asks for no refresh, so the bonus
        // text must go as part of the sale.
        rig.HumanPanel.UpdateBonusValues();
        Assert.Equal("+50%", rig.HumanPanel.bonusText!.Text);

        rig.Click(rig.Actions.MakeToyButton!);
        rig.Click(kite.button!);

        Assert.Null(rig.Human.EffectInventory.Get<BonusEffect>());
        Assert.False(rig.HumanPanel.bonusText.Object.ActiveSelf);
    }

    [Fact]
    public void ALevelReachedDuringTheMatchShowsOnThePanelAtOnce()
    {
        using var rig = MatchSceneRig.Load().Start();
        var progress = rig.Human.Progress;
        Assert.Equal("Lv. 1", rig.HumanPanel.levelText!.Text);

        // Adds exactly the experience still missing, which takes the human to level 2.
        progress.AddExperience(progress.NextLevelExperience - progress.Experience);
        progress.RefreshLevel(0);

        Assert.Equal(2, progress.Level);
        Assert.Equal("Lv. 2", rig.HumanPanel.levelText.Text);
    }
}

/*
 * Sets up a card match in which one effect hits the human, lets it play out, and compares the
 * inventories with the sentence shown on screen. Emptying the human's inventory first and then
 * giving known materials fixes what can be taken, so the exact wording can be expected.
 */
using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.MatchLogs;

/// <summary>The banner of a card names what the card took and from whom, and the blocked-turn notice names who blocked the human.</summary>
public sealed class BannerDetailTests
{
    [Fact]
    public void AnOpponentsRaidOnTheHumanIsToldInItsBanner()
    {
        using var match = CardMatch.Load();
        var raider = match.Opponents[0];
        // With two wool as the only thing the human owns, the raid can take nothing else.
        CardMatch.Clear(match.Human);
        CardMatch.Give(match.Human, "m_wool", 2);
        var card = match.Buy(raider, Cards.CollectExtraId);
        // Counted after the purchase, so that anything buying the card does to the raider's
        // materials is not mistaken for loot.
        var wool = raider.Inventory.GetMaterialCount("m_wool");

        card.Use(new[] { match.Human }, null, () => raider.Deck.RemoveCard(card));
        // The wait ends on the text naming the target, because the banner may show other messages
        // before it.
        match.Rig.Test.FramesUntil(() => match.Rig.Banner.message!.Text.Contains(" on " + match.Human.Name, StringComparison.Ordinal), 600);

        // The banner keeps its text; the line under it tells the effect.
        Assert.Equal(wool + 2, raider.Inventory.GetMaterialCount("m_wool"));
        Assert.Equal(raider.Name + " has used the action card Raid on " + match.Human.Name, match.Rig.Banner.message!.Text);
        Assert.Equal("takes 2 Wool from " + match.Human.Name, match.Rig.Banner.detail!.Text);
        Assert.True(match.Rig.Banner.detail.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TheThiefsBannerTellsWhatItTookFromTheHuman()
    {
        using var match = CardMatch.Load();
        CardMatch.Clear(match.Human);
        CardMatch.Give(match.Human, "m_wool", 7);
        CardMatch.Give(match.Human, "m_paint", 1);

        match.Engine.CallThief();
        match.Rig.Test.Frames(2);

        // Seven wool drop to four, so three were taken; the single paint is not mentioned in the
        // line below.
        Assert.Equal(4, match.Human.Inventory.GetMaterialCount("m_wool"));
        // The field onThief holds a language key, so it is looked up before comparing.
        Assert.Equal(global::Localization.LanguageManager.Get(match.Rig.Events.onThief), match.Rig.Banner.message!.Text);
        Assert.Equal("The thief took 3 Wool from you", match.Rig.Banner.detail!.Text);
        Assert.True(match.Rig.Banner.detail.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TheBlockedTurnsNoticeNamesTheBlocker()
    {
        using var match = CardMatch.Load();
        // The second opponent blocks, so a notice that simply named the first one would fail.
        var blocker = match.Opponents[1];
        var card = match.Buy(blocker, Cards.CardBlockId);
        card.Use(new[] { match.Human }, null, () => blocker.Deck.RemoveCard(card));
        match.ToOpponentTurn();
        // The block takes effect only when the human's turn comes round, after the opponents have
        // played, hence the long limit.
        match.Rig.Test.FramesUntil(() => match.Blocked.Blocking, 60 * 60);
        match.Rig.Test.Frames(2);

        var line = match.Host.FindAll<BlockerNotice>().Single().label!;
        Assert.Equal("Blocked by " + blocker.Name, line.Text);
        Assert.True(line.Object.ActiveInHierarchy);
    }
}

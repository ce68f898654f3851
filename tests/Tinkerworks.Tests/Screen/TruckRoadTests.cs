/*
 * Sends the truck and the thief out through the engine and checks the van, its flying pictures,
 * the panel counters and the action buttons as frames pass. A ride moves pictures from
 * van.throwables to van.usedThrowables; the inventories change at the call, the counters as the
 * pictures land. Outside the tutorial HoldsControls stays true until the ride is over, so frame
 * loops use it as their end. RideWithReceivers starts a ride with pictures for the human, and the
 * other helpers read buttons, counters and rectangles.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>The supply truck and the thief on the real match scene, in the human's play turn unless a case says otherwise.</summary>
public sealed class TruckRoadTests
{
    /// <summary>
    /// One step at sixty frames a second; the timing checks build their tolerances from it, because
    /// a change can be seen only once per frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void TwoPawnsOfOnePlayerAroundAVisitedShopThrowTwoPicturesAndTheCounterRisesByTwo()
    {
        using var match = CardMatch.Load();
        var (engine, human, van) = (match.Engine, match.Human, match.Rig.Van);
        var shop = match.Host.FindAll<MapTile>().First(t => t.Block?.Material != null && t.connectedPawns.Count >= 2);
        // All spots are emptied first, so that the two pawns set below are the only ones at this
        // shop and GetConnectedPlayers lists the human twice.
        foreach (var spot in shop.connectedPawns)
        {
            spot.ConnectPlayer(null);
        }

        shop.connectedPawns[0].ConnectPlayer(human);
        shop.connectedPawns[1].ConnectPlayer(human);
        var material = shop.Block!.Material!.Id;
        var visits = new List<MapTile>();
        engine.OnSupplyReceived += (tiles, _) => visits = tiles;

        var shown = 0;
        var toHuman = 0;
        // The test cannot choose the shops, so it calls the truck until this one is visited. The
        // counter and the flights are read anew on each pass, so after the loop both belong to the
        // last call.
        for (var tries = 0; tries < 300 && !visits.Contains(shop); tries++)
        {
            match.Rig.Test.Frames(1);
            shown = Counter(match.Rig.HumanPanel, material);
            engine.CallForSupply();
            toHuman = van.usedThrowables.Count(t => t.Target == PanelPoint(match.Rig.HumanPanel));
        }

        Assert.Contains(shop, visits);
        // The ride's other shop may serve the human too. If it gives one unit of another material,
        // three pictures fly to the panel while this material's counter rises by two, hence the
        // two separate sums.
        var expected = visits.Sum(t => t.GetConnectedPlayers().Count(p => p == human));
        var ofTheShop = visits.Where(t => t.Name == material).Sum(t => t.GetConnectedPlayers().Count(p => p == human));
        Assert.Equal(2, shop.GetConnectedPlayers().Count(p => p == human));
        Assert.Equal(expected, toHuman);

        match.Rig.Test.FramesUntil(() => !van.HoldsControls, 240);

        Assert.Equal(shown + ofTheShop, Counter(match.Rig.HumanPanel, material));
        Assert.True(ofTheShop >= 2);
        AssertCountersMeetTheInventories(match.Rig);
    }

    [Fact]
    public void AThiefOfThreePaintAndTwoWoolSendsFivePicturesOutAtATenthOfASecondApart()
    {
        using var match = CardMatch.Load();
        var (engine, human, van) = (match.Engine, match.Human, match.Rig.Van);
        foreach (var player in engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        CardMatch.Give(human, "m_paint", 6);
        CardMatch.Give(human, "m_wool", 5);
        // The thief's pictures follow the inventory's own order, so the expected order is read
        // from there, before the theft.
        var stolenOrder = human.Inventory.GetMaterials().Where(p => p.Value > 0).Select(p => p.Key).ToArray();
        match.Rig.Test.Frames(1);

        var start = match.Host.Clock.Time;
        engine.CallThief();
        // A copy, because pictures leave usedThrowables when they land while the loop below still
        // looks at all of them.
        var flights = van.usedThrowables.ToArray();
        var departures = new double?[flights.Length];
        match.Rig.Test.FramesUntil(
            () =>
            {
                for (var i = 0; i < flights.Length; i++)
                {
                    // Null means not yet departed; ??= keeps the first time a picture is seen in
                    // the air and ignores later frames.
                    departures[i] ??= flights[i].InTheAir ? match.Host.Clock.Time - start : null;
                }

                return departures.All(d => d != null);
            },
            120);

        Assert.Equal(5, flights.Length);
        for (var i = 0; i < 5; i++)
        {
            // Picture i leaves 0.2 + 0.1 * i seconds after the call and may be noticed up to a
            // frame late, with a millisecond for rounding. The last one, i = 4, has to be seen
            // between 0.599 and about 0.618 seconds.
            Assert.InRange(departures[i]!.Value, 0.2 + (0.1 * i) - 0.001, 0.2 + (0.1 * i) + Frame + 0.001);
        }

        var sprites = flights.Select(f => f.image!.Sprite).ToArray();
        var first = match.Material(stolenOrder[0]).Sprite;
        var second = match.Material(stolenOrder[1]).Sprite;
        // Half of six paint is three, half of five wool rounded down is two; which group comes
        // first depends on the inventory's order.
        Assert.Equal(stolenOrder[0] == "m_paint" ? new[] { first, first, first, second, second } : new[] { first, first, second, second, second }, sprites);
        match.Rig.Test.FramesUntil(() => !van.HoldsControls, 240);
        AssertCountersMeetTheInventories(match.Rig);
        Assert.Equal(3, human.Inventory.GetMaterialCount("m_paint"));
    }

    [Fact]
    public void EndingTheTurnMidFlightAppliesEveryChangeAndFillsThePoolAgain()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        var pool = van.throwables.Count;
        RideWithReceivers(match);
        // Stops the ride while pictures are flying, which the next line insists on; with all of
        // them landed the turn's end would have nothing to settle.
        match.Rig.Test.Seconds(0.6f);
        Assert.Contains(van.usedThrowables, t => t.IsFlying);

        var checkedAtTurnEnd = false;
        // The checks run inside the event, at the moment the turn ends, before further frames
        // could land the pictures in the ordinary way. The flag tells the loop below that they
        // were reached.
        engine.OnTurnEnd += () =>
        {
            AssertCountersMeetTheInventories(match.Rig);
            Assert.Empty(van.usedThrowables);
            Assert.Equal(pool, van.throwables.Count);
            Assert.All(van.throwables, t => Assert.False(t.Object.ActiveSelf));
            checkedAtTurnEnd = true;
        };
        match.Human.EndTurn();
        match.Rig.Test.FramesUntil(() => checkedAtTurnEnd, 600);
    }

    [Fact]
    public void TheControlsComeBackOnlyAfterTheLastLandingWithEndTurnWaitingForTheBanner()
    {
        using var match = CardMatch.Load();
        var (rig, van, shop) = (match.Rig, match.Rig.Van, match.Shop);
        // The human gets the price of a purchase, otherwise the buy button would stay off after
        // the ride for lack of materials.
        foreach (var line in shop.Cost())
        {
            CardMatch.Give(match.Human, line.Material.Id, line.Amount);
        }

        RideWithReceivers(match);
        var lastLanding = 0.0;
        foreach (var flight in van.usedThrowables)
        {
            // Wraps the landing callback: the picture's own work runs first, so the counters still
            // move, then the time is noted. Later landings overwrite earlier ones, which leaves
            // the time of the last.
            var onEnd = flight.callback;
            flight.callback = () =>
            {
                onEnd?.Invoke();
                lastLanding = match.Host.Clock.Time;
            };
        }

        var banner = false;
        while (van.HoldsControls)
        {
            Assert.All(Actions(rig), b => Assert.False(b.Interactable));
            Assert.False(shop.buyButton!.Interactable);
            // Shown while the last two pictures are left, so that the banner is still up when the
            // controls come back.
            if (!banner && van.usedThrowables.Count <= 2)
            {
                rig.Banner.ShowMessage("a banner over the last landing", 1f);
                banner = true;
            }

            rig.Test.Frames(1);
        }

        Assert.True(banner);
        // Less than half a frame leaves no room for another step, so the controls have to return
        // in the same frame as the last landing.
        Assert.True(match.Host.Clock.Time - lastLanding < Frame / 2, "the controls came back before the last picture landed");
        Assert.True(rig.Actions.MakeToyButton!.Interactable && rig.Actions.TradeButton!.Interactable && rig.Actions.BuyBonusCard!.Interactable);
        // The banner holds back this button alone; it comes on once the message queue has drained,
        // as the end of the test shows.
        Assert.False(rig.Actions.EndTurnButton!.Interactable);
        Assert.True(shop.buyButton!.Interactable);

        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0, 600);
        Assert.True(rig.Actions.EndTurnButton.Interactable);
    }

    [Fact]
    public void TheRoadShowsTheVisitedShopsWithAMarkerInTheColourOfEachReceiverUntilTheTurnEnds()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        var visits = new List<MapTile>();
        engine.OnSupplyReceived += (tiles, _) => visits = tiles;
        RideWithReceivers(match);

        Assert.Equal(2, visits.Count);
        for (var i = 0; i < visits.Count; i++)
        {
            Assert.True(van.resourceImages[i].Object.ActiveSelf);
            Assert.Same(visits[i].Block!.Sprite, van.resourceImages[i].Sprite);
            var receivers = visits[i].GetConnectedPlayers();
            // Row i belongs to visited shop i. Its first markers take the receivers' colours in
            // order and the rest are hidden: with two receivers, markers 0 and 1 show.
            var markers = van.resources[i];
            Assert.Equal(receivers.Select(p => p.Color), markers.Take(receivers.Count).Select(m => m.Color));
            Assert.All(markers, (m, j) => Assert.Equal(j < receivers.Count, m.Object.ActiveSelf));
        }

        var clearedAtTurnEnd = false;
        // Read inside the event, because the next player's turn opens with a ride of its own that
        // may light the pictures again.
        engine.OnTurnEnd += () => clearedAtTurnEnd = van.resourceImages.Concat(van.resources.SelectMany(row => row)).All(i => !i.Object.ActiveSelf);
        match.Human.EndTurn();
        match.Rig.Test.FramesUntil(() => engine.CurrentPlayer != match.Human, 600);
        Assert.True(clearedAtTurnEnd);
    }

    [Fact]
    public void AThiefWhoTakesNothingGivesTheControlsBackOnceTheVanHasPassed()
    {
        using var match = CardMatch.Load();
        var (rig, van) = (match.Rig, match.Rig.Van);
        foreach (var player in match.Engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        // With all inventories empty no picture flies, so the end of the ride depends on the van
        // alone and not on a last landing.
        match.Engine.CallThief();
        Assert.True(van.HoldsControls);
        Assert.Empty(van.usedThrowables);
        rig.Test.FramesUntil(() => !van.HoldsControls, 600);

        Assert.True(rig.Actions.MakeToyButton!.Interactable && rig.Actions.TradeButton!.Interactable && rig.Actions.BuyBonusCard!.Interactable);
    }

    [Fact]
    public void AThiefWhoTakesMoreUnitsThanThereArePicturesCountsEveryOneOfThem()
    {
        using var match = CardMatch.Load();
        var (rig, van) = (match.Rig, match.Rig.Van);
        foreach (var player in match.Engine.GetPlayers())
        {
            CardMatch.Clear(player);
        }

        // Half of twenty of each material is more units than the pool has pictures.
        var materials = match.Rig.HumanPanel.materials.Select(c => c.Material!.Id).ToArray();
        foreach (var id in materials)
        {
            CardMatch.Give(match.Human, id, 20);
        }

        rig.Test.Frames(1);
        var pictures = van.throwables.Count;
        match.Engine.CallThief();
        // The pool is used up, so the units beyond it have no picture of their own and must still
        // reach the counters. The next line checks that there really are such units, at ten for
        // each material.
        Assert.Empty(van.throwables);
        Assert.True(materials.Length * 10 > pictures);

        rig.Test.FramesUntil(() => !van.HoldsControls, 600);

        Assert.Equal(pictures, van.throwables.Count);
        Assert.All(materials, id => Assert.Equal(10, Counter(rig.HumanPanel, id)));
        AssertCountersMeetTheInventories(rig);
    }

    [Fact]
    public void TheControlsStayOffAfterAnOpponentsRideAndDuringTheRideThatOpensTheHumansTurn()
    {
        using var match = CardMatch.Load();
        var (rig, van) = (match.Rig, match.Rig.Van);
        match.ToOpponentTurn();
        rig.Test.FramesUntil(() => !van.HoldsControls, 600);

        // The ride is over here, so the buttons are off because an opponent is on turn and not
        // because the van holds them.
        Assert.All(Actions(rig), b => Assert.False(b.Interactable));
        Assert.False(match.Shop.buyButton!.Interactable);

        // Allows a minute's worth of frames for the opponents to play their turns.
        rig.Test.FramesUntil(() => match.Engine.CurrentPlayer == match.Human, 60 * 60);
        // The human's turn opens with a supply, so the buttons must wait for that ride too before
        // they come on.
        Assert.True(van.HoldsControls);
        Assert.All(Actions(rig), b => Assert.False(b.Interactable));
        rig.Test.FramesUntil(() => !van.HoldsControls, 240);
        Assert.True(rig.Actions.MakeToyButton!.Interactable);
    }

    [Fact]
    public void ALaterRideIsNotCutShortByTheEndOfAnEarlierOne()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        engine.CallForSupply();
        match.Rig.Test.Seconds(0.5f);
        engine.CallThief();
        var thief = van.thiefImage!.Object;
        var positions = new List<float>();
        // Fifty frames watch the thief from 0.5 to about 1.33 seconds after the supply was called.
        // Anything the supply ride still had to do at its end must not hide or stop the thief's
        // van in that time.
        for (var i = 0; i < 50; i++)
        {
            match.Rig.Test.Frames(1);
            positions.Add(thief.Rect.AnchoredPosition.X);
            Assert.True(thief.ActiveSelf, "the thief's van vanished " + (i + 1) + " frames into its ride");
        }

        // Pairs each position with the next; a single frame without movement to the right fails
        // the test.
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second > p.First), "the thief's van stood still during its ride");
        Assert.False(van.vanImage!.Object.ActiveSelf);
    }

    [Fact]
    public void ThePoolOfFlyingPicturesKeepsItsSizeRideAfterRide()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        // The pictures themselves are kept, not just their number, so that a picture swapped for a
        // foreign one is noticed as well.
        var pictures = van.throwables.Concat(van.usedThrowables).ToHashSet();
        for (var ride = 0; ride < 30; ride++)
        {
            // Wool for everybody before each ride, so that a theft finds something to take.
            foreach (var player in engine.GetPlayers())
            {
                CardMatch.Give(player, "m_wool", 6);
            }

            // Rides 2, 5, 8 and so on are thefts, the others supplies.
            if (ride % 3 == 2)
            {
                engine.CallThief();
            }
            else
            {
                engine.CallForSupply();
            }

            // Even rides are cut off by the next call after 0.4 seconds, odd ones get two seconds,
            // so the pool is tested both with interrupted flights and with longer runs.
            match.Rig.Test.Seconds(ride % 2 == 0 ? 0.4f : 2f);
            Assert.Equal(pictures.Count, van.throwables.Count + van.usedThrowables.Count);
            Assert.Subset(pictures, van.throwables.Concat(van.usedThrowables).ToHashSet());
        }

        // No frame runs after the reset, so ResetVan itself has to bring back the pictures and
        // settle the counters.
        van.ResetVan();
        Assert.Empty(van.usedThrowables);
        Assert.Equal(pictures.Count, van.throwables.Count);
        AssertCountersMeetTheInventories(match.Rig);
    }

    [Fact]
    public void CountersCountTheLandingsAndNeverDriftWhenTheInventoryChangesMidFlight()
    {
        using var match = CardMatch.Load();
        var (rig, van) = (match.Rig, match.Rig.Van);
        var before = Counters(rig);
        RideWithReceivers(match);
        // The inventories already hold the ride's result while the pictures are still to land, so
        // before and after are the two ends between which a counter may move.
        var after = Counters(rig, inventory: true);
        var traded = false;
        while (van.HoldsControls)
        {
            rig.Test.Frames(1);
            foreach (var (key, shown) in Counters(rig))
            {
                // Minimum and maximum make the check independent of whether a counter rises or
                // falls.
                Assert.InRange(shown, Math.Min(before[key], after[key]), Math.Max(before[key], after[key]));
            }

            // An opponent's raid on the human lands in the middle of the flights.
            if (!traded && van.usedThrowables.Any(t => t.InTheAir))
            {
                var raider = match.Opponents[0];
                CardMatch.Give(match.Human, "m_cotton", 2);
                CardMatch.Give(raider, "m_cotton", 1);
                foreach (var player in new[] { match.Human, raider })
                {
                    // The gift shows at once while the flights are still pending, so both ends of
                    // the range move by the same amount: a human range of 3 to 4 becomes 5 to 6.
                    var key = Key(rig.Panels.GetPlayerUI(player), "m_cotton");
                    before[key] += player == raider ? 1 : 2;
                    after[key] += player == raider ? 1 : 2;
                }

                traded = true;
            }
        }

        Assert.True(traded);
        AssertCountersMeetTheInventories(rig);
    }

    [Fact]
    public void TheFirstSupplyOfTheFirstGameWaitsForTheTipAndLaterOnesStartAtOnce()
    {
        // The tip comes up only in a game for a newcomer, hence veteran: false.
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        rig.UntilTruckTip();
        var truck = rig.Van.vanImage!.Object;
        var parked = truck.Rect.AnchoredPosition;
        rig.Test.Seconds(2f);

        Assert.True(truck.ActiveSelf);
        Assert.Equal(parked, truck.Rect.AnchoredPosition);

        // It waits on its road, never over the player's panel beside it.
        var road = truck.Parent!.GetComponent<Panel>()!.ScreenRect;
        var box = truck.GetComponent<Image>()!.ScreenRect;
        Assert.True(box.X >= road.X && box.Right <= road.Right && box.Y >= road.Y && box.Bottom <= road.Bottom, $"the parked truck {box} is not inside its road {road}");
        Assert.Empty(rig.Van.usedThrowables);
        Assert.True(rig.Van.HoldsControls);

        // Closing the tip is what sends the truck off; until then it stood still for two seconds.
        rig.Click(rig.Events.CloseInfoPanel);
        rig.Test.Seconds(0.3f);
        Assert.True(truck.Rect.AnchoredPosition.X > parked.X);
        rig.Test.FramesUntil(() => !rig.Van.HoldsControls, 240);
        AssertCountersMeetTheInventories(rig);

        rig.Engine.CallForSupply();
        rig.Test.Seconds(0.3f);
        // The later supply must open no tip again, so its truck moves without a click.
        Assert.False(rig.Events.InfoPanel.ActiveSelf);
        Assert.True(truck.Rect.AnchoredPosition.X > parked.X);
    }

    [Fact]
    public void WithTheTutorialRunningTheRideLeavesTheButtonsAlone()
    {
        using var match = CardMatch.Load();
        var (rig, van) = (match.Rig, match.Rig.Van);
        // The component's presence alone makes the van leave the controls to the tutorial.
        match.Host.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        var buttons = Actions(rig);
        rig.Test.Frames(1);
        var states = buttons.Select(b => b.Interactable).ToArray();
        RideWithReceivers(match);
        // HoldsControls stays false here and cannot mark the end of the ride, so a fixed 150
        // frames, 2.5 seconds, let it run out.
        for (var i = 0; i < 150; i++)
        {
            Assert.False(van.HoldsControls);
            Assert.Equal(states, buttons.Select(b => b.Interactable));
            rig.Test.Frames(1);
        }

        Assert.Empty(van.usedThrowables);
    }

    // A supply the human receives something from: the truck keeps coming until one does.
    [Fact]
    public void FlyingPicturesDrawOnlyBetweenTheRoadAndTheirPanelAndPassUnderTheActionColumn()
    {
        using var match = CardMatch.Load();
        var (engine, van) = (match.Engine, match.Rig.Van);
        foreach (var player in engine.GetPlayers())
        {
            CardMatch.Give(player, "m_paint", 6);
        }

        match.Rig.Test.Frames(1);
        var canvas = van.Object.Parent!;
        // Siblings on the canvas draw in order, so whatever comes after "Flights" covers the
        // pictures and whatever comes before it is covered by them.
        var flightsAt = canvas.Children.ToList().IndexOf(canvas.FindChild("Flights")!);
        // Remembers the panel of each picture in the air. A stolen picture can be matched to its
        // panel only near its start, not later on its way.
        var owners = new Dictionary<ThrowEffect, PlayerUI>();
        var over = new HashSet<string>();
        var spills = new List<string>();
        void Look()
        {
            var boxes = match.Host.FindAll<Widget>().Where(w => w is Panel or Button && w.Object.ActiveInHierarchy).ToList();

            // The pool's pictures fly again in later rides, for other panels.
            foreach (var landed in owners.Keys.Where(t => !t.InTheAir).ToList())
            {
                owners.Remove(landed);
            }

            foreach (var flight in van.usedThrowables.Where(t => t.InTheAir))
            {
                var picture = flight.Object.Rect.Resolved;
                // A supplied picture is known by its target, the centre of a panel; a stolen one
                // by the panel that its own centre lies in when first seen. Single fails if no
                // panel or more than one fits.
                var panel = owners.TryGetValue(flight, out var known) ? known
                    : owners[flight] = match.Rig.Panels.AllPanels().Single(p => flight.Target == PanelPoint(p) || p.MainPanel.Rect.Resolved.Contains(picture.Center));
                var within = RectangleF.Union(van.Object.Rect.Resolved, panel.MainPanel.Rect.Resolved);
                Assert.Equal(within, flight.image!.ClipArea);
                // Parts outside the clip area are not drawn, so only the visible rest of the
                // picture can cover a box.
                var visible = Intersection(picture, within);
                foreach (var box in boxes.Where(b => visible is { } v && Intersection(v, b.Object.Rect.Resolved) != null))
                {
                    var top = TopOf(box.Object, canvas);
                    // The road, the flights' own layer and the boxes inside or around the
                    // picture's panel may be overlapped, so they are passed over.
                    if (top == van.Object || top.Name == "Flights" || Within(box.Object, panel.Object) || Within(panel.Object, box.Object))
                    {
                        continue;
                    }

                    // Noted before the order is looked at: over lists all foreign boxes a picture
                    // crosses, spills only those it would be drawn on top of.
                    over.Add(box.Object.Name);
                    if (canvas.Children.ToList().IndexOf(top) < flightsAt)
                    {
                        spills.Add($"a picture to or from {panel.Player!.Name} draws over {box.Object.Name}");
                    }
                }
            }
        }

        // The thief takes from every panel, the far one's pictures passing the action column on their way down.
        engine.CallThief();
        // Look runs in each frame before the end is tested, so the whole flight is covered.
        match.Rig.Test.FramesUntil(() => { Look(); return !van.HoldsControls; }, 600);
        for (var ride = 0; ride < 20; ride++)
        {
            engine.CallForSupply();
            match.Rig.Test.FramesUntil(() => { Look(); return !van.HoldsControls; }, 600);
        }

        // Proves that pictures really crossed the action column; without a crossing, an empty list
        // of spills would mean nothing.
        Assert.Contains("EndTurn", over);
        Assert.Empty(spills);
    }

    private static bool Within(SceneObject obj, SceneObject ancestor)
    {
        // Starts at the object itself, so an object counts as within itself; the answer is false
        // once the chain of parents runs out.
        for (var at = obj; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static SceneObject TopOf(SceneObject obj, SceneObject canvas)
    {
        // Climbs to the direct child of the canvas, whose index can be compared with that of
        // "Flights". An object outside the canvas gives its root, which has index -1 there.
        while (obj.Parent != null && obj.Parent != canvas)
        {
            obj = obj.Parent;
        }

        return obj;
    }

    private static RectangleF? Intersection(RectangleF a, RectangleF b)
    {
        var (left, top) = (MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var (right, bottom) = (MathF.Min(a.Right, b.Right), MathF.Min(a.Bottom, b.Bottom));
        // Both comparisons are strict, so rectangles that merely touch do not intersect: spans 0
        // to 10 and 10 to 20 give left = right = 10 and the result is null.
        return right > left && bottom > top ? new RectangleF(left, top, right - left, bottom - top) : null;
    }

    private static void RideWithReceivers(CardMatch match)
    {
        // Calls the truck until at least two pictures head for the human's panel. It returns
        // before another frame runs, so the caller gets that ride at its very start; after 300
        // calls without success the test fails.
        for (var tries = 0; tries < 300; tries++)
        {
            match.Engine.CallForSupply();
            if (match.Rig.Van.usedThrowables.Count(t => t.Target == PanelPoint(match.Rig.HumanPanel)) >= 2)
            {
                return;
            }

            match.Rig.Test.Frames(1);
        }

        Assert.Fail("no supply reached the human twice");
    }

    /// <summary>
    /// The order is fixed, so that lists of button states taken at different times can be compared
    /// place by place.
    /// </summary>
    private static Button[] Actions(MatchSceneRig rig) =>
        new[] { rig.Actions.EndTurnButton!, rig.Actions.MakeToyButton!, rig.Actions.TradeButton!, rig.Actions.BuyBonusCard!, rig.Actions.UseBonusCard! };

    /// <summary>
    /// Compared with a flight's Target by exact equality, so it has to stay the very point the
    /// pictures fly to.
    /// </summary>
    private static Vector2 PanelPoint(PlayerUI panel) => panel.MainPanel.Rect.Resolved.Center;

    /// <summary>
    /// Single demands exactly one counter per material in the panel and throws otherwise.
    /// </summary>
    private static int Counter(PlayerUI panel, string material) => panel.materials.Single(c => c.Material!.Id == material).value;

    /// <summary>
    /// Serves as dictionary key, so player names have to differ; two equal names would overwrite
    /// each other's counters.
    /// </summary>
    private static string Key(PlayerUI panel, string material) => panel.Player!.Name + " " + material;

    // Every counter of every panel: what it shows, or with inventory set what the inventory holds.
    private static Dictionary<string, int> Counters(MatchSceneRig rig, bool inventory = false)
    {
        var counters = new Dictionary<string, int>();
        foreach (var panel in rig.Panels.AllPanels())
        {
            foreach (var counter in panel.materials)
            {
                var id = counter.Material!.Id;
                // Both modes use the same keys, so a result of one can be looked up with the keys
                // of the other.
                counters[Key(panel, id)] = inventory ? panel.Player!.Inventory.GetMaterialCount(id) : counter.value;
            }
        }

        return counters;
    }

    private static void AssertCountersMeetTheInventories(MatchSceneRig rig)
    {
        foreach (var panel in rig.Panels.AllPanels())
        {
            foreach (var counter in panel.materials)
            {
                var id = counter.Material!.Id;
                Assert.True(panel.Player!.Inventory.GetMaterialCount(id) == counter.value, $"{panel.Player.Name}'s {id} shows {counter.value}, holds {panel.Player.Inventory.GetMaterialCount(id)}");
                // The number on screen is checked too, since the value could be right while the
                // text was not updated.
                Assert.Equal(counter.value.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.amount!.Text);
            }
        }
    }
}

/// <summary>
/// What stays fixed through one match, in plain numbers: the materials, the board (which tile
/// sells what, which pawn spots touch which tiles), the toys and their recipes, the card price
/// and card list, the tunables and the players' level bonuses. Read from the running match's
/// own content, so the model follows whatever board and records the match was built from.
/// </summary>
public sealed class MatchRules
{
    /// <summary>Number of key slots of a needs record: toy scores stay far below this.</summary>
    public const int ScoreSlots = 256;

    /// <summary>Most cards a hand may hold in the model.</summary>
    public const int HandSize = 48;

    /// <summary>Makes the rules from their parts; <see cref="FromEngine"/> reads them from a match.</summary>
    public MatchRules(
        string[] materialIds,
        int[] tileMaterial,
        int[][] tileSpots,
        int[][] spotMaterials,
        int[][] toyMaterials,
        int[][] toyAmounts,
        int[] toyValues,
        string[] toyNames,
        int[] cardMaterials,
        int[] cardAmounts,
        CardKind[] cards,
        int[] tradeMaterials,
        float[] levelBonus,
        string scheme,
        MatchTunables tunables)
    {
        MaterialIds = materialIds;
        TileMaterial = tileMaterial;
        TileSpots = tileSpots;
        SpotMaterials = spotMaterials;
        ToyMaterials = toyMaterials;
        ToyAmounts = toyAmounts;
        ToyValues = toyValues;
        ToyNames = toyNames;
        CardMaterials = cardMaterials;
        CardAmounts = cardAmounts;
        Cards = cards;
        TradeMaterials = tradeMaterials;
        LevelBonus = levelBonus;
        Scheme = scheme;
        Tunables = tunables;
        var most = 1;
        foreach (var amounts in toyAmounts)
        {
            foreach (var amount in amounts)
            {
                most = Math.Max(most, amount);
            }
        }

        AmountSlots = most + 1;
    }

    /// <summary>Material ids; a material is its position here.</summary>
    public string[] MaterialIds { get; }

    /// <summary>Number of materials.</summary>
    public int Materials => MaterialIds.Length;

    /// <summary>Number of players; seat 0 is the human's.</summary>
    public int Players => LevelBonus.Length;

    /// <summary>Per usable tile, in the engine's order, the material it sells.</summary>
    public int[] TileMaterial { get; }

    /// <summary>Per tile, the pawn spots next to it, in the tile's own order (its owners earn in that order).</summary>
    public int[][] TileSpots { get; }

    /// <summary>Per pawn spot, the materials of its tiles, each once, in the order the spot met them.</summary>
    public int[][] SpotMaterials { get; }

    /// <summary>Per toy, the materials of its recipe lines.</summary>
    public int[][] ToyMaterials { get; }

    /// <summary>Per toy, the amounts of its recipe lines.</summary>
    public int[][] ToyAmounts { get; }

    /// <summary>Per toy, its coin value.</summary>
    public int[] ToyValues { get; }

    /// <summary>Per toy, its name, for log lines.</summary>
    public string[] ToyNames { get; }

    /// <summary>The materials of the card price lines.</summary>
    public int[] CardMaterials { get; }

    /// <summary>The amounts of the card price lines.</summary>
    public int[] CardAmounts { get; }

    /// <summary>The card list a purchase draws from, in its order.</summary>
    public CardKind[] Cards { get; }

    /// <summary>The materials an opponent considers giving in a trade, in the match settings' order.</summary>
    public int[] TradeMaterials { get; }

    /// <summary>Per seat, the level bonus added to every toy value.</summary>
    public float[] LevelBonus { get; }

    /// <summary>The setup order: the raw seat of each setup turn.</summary>
    public string Scheme { get; }

    /// <summary>The match tunables.</summary>
    public MatchTunables Tunables { get; }

    /// <summary>Per pawn spot, its name on the board, for log lines; empty when the rules were made by hand.</summary>
    public string[] SpotNames { get; init; } = Array.Empty<string>();

    /// <summary>Number of pawn spots.</summary>
    public int Spots => SpotMaterials.Length;

    /// <summary>Number of usable tiles.</summary>
    public int Tiles => TileMaterial.Length;

    /// <summary>Number of toys.</summary>
    public int Toys => ToyValues.Length;

    /// <summary>One more than the largest recipe amount: the slots of a (material, amount) pair.</summary>
    public int AmountSlots { get; }

    /// <summary>Reads the rules of the running match from its engine and scene.</summary>
    public static MatchRules FromEngine(Engine engine)
    {
        var ids = new List<string>();
        int Material(string id)
        {
            var index = ids.IndexOf(id);
            if (index < 0)
            {
                ids.Add(id);
                index = ids.Count - 1;
            }

            return index;
        }

        var settings = engine.Settings;
        var trade = new List<int>();
        foreach (var line in settings.InitialResources)
        {
            var m = Material(line.Material.Id);
            if (!trade.Contains(m))
            {
                trade.Add(m);
            }
        }

        var tiles = engine.Tiles;
        var spots = engine.PawnSpots;
        var spotIndex = new Dictionary<PawnSpot, int>();
        for (var i = 0; i < spots.Count; i++)
        {
            spotIndex[spots[i]] = i;
        }

        var tileMaterial = tiles.Select(t => Material(t.Name)).ToArray();
        var tileSpots = tiles.Select(t => t.connectedPawns.Select(s => spotIndex[s]).ToArray()).ToArray();
        var spotMaterials = spots.Select(s => s.GetResources().Keys.Select(Material).ToArray()).ToArray();
        var toys = engine.Toys;
        var toyMaterials = toys.Select(t => t.Cost.Select(c => Material(c.Material.Id)).ToArray()).ToArray();
        var toyAmounts = toys.Select(t => t.Cost.Select(c => c.Amount).ToArray()).ToArray();
        var price = engine.GetCardCost();
        var cardMaterials = price.Select(c => Material(c.Material.Id)).ToArray();
        var cardAmounts = price.Select(c => c.Amount).ToArray();
        var shop = engine.Host.FindAll<CardController>().Single();
        var cards = shop.cards.Select(c => KindOf(c.Id)).ToArray();
        var win = engine.Host.FindAll<GameWinController>().Single();
        var players = engine.GetPlayers();
        var levelBonus = players.Select(p => p.GetLevelBonus()).ToArray();
        var tunables = new MatchTunables(
            settings.SupplyPerTurn,
            settings.ThiefChance,
            settings.ThiefInterval,
            settings.ThiefStealThreshold,
            settings.TradeRatio,
            win.WinValue,
            GameInitializer.FirstGame);
        return new MatchRules(
            ids.ToArray(),
            tileMaterial,
            tileSpots,
            spotMaterials,
            toyMaterials,
            toyAmounts,
            toys.Select(t => t.Value).ToArray(),
            toys.Select(t => t.ToyName).ToArray(),
            cardMaterials,
            cardAmounts,
            cards,
            trade.ToArray(),
            levelBonus,
            engine.SetupScheme.Scheme,
            tunables)
        {
            SpotNames = spots.Select(s => s.Object.Name).ToArray(),
        };
    }

    /// <summary>The model's kind of a card id.</summary>
    public static CardKind KindOf(string id) => id switch
    {
        global::Cards.CardBonusId => CardKind.Bonus,
        global::Cards.CardPenaltyId => CardKind.Penalty,
        global::Cards.CardBlockId => CardKind.Block,
        global::Cards.CardTradeId => CardKind.Trade,
        global::Cards.CollectExtraId => CardKind.Extra,
        global::Cards.CollectAmountId => CardKind.Collect,
        global::Cards.CardCollectKindId => CardKind.Kind,
        _ => throw new InvalidDataException("Invalid card id or no cards availalbe: " + id),
    };

    /// <summary>The material's position, or −1 when the match has no such material.</summary>
    public int MaterialOf(string id) => Array.IndexOf(MaterialIds, id);
}

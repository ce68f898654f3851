/*
 * Checks the authored content in three stages that each stop at the first fault by throwing
 * ContentDamaged, which Run catches and returns as its result. CheckRecords goes first and works
 * in order of dependence: the material ids and block names it gathers from the early files are
 * what toys, cards, settings and layouts are then held against. CheckTexts compares the languages,
 * and BuildAsTheScenesDo runs the game's own loaders over the same files. Only content that passes
 * all three reaches CheckScreenPictures, which changes the resource store by registering
 * placeholders but never causes a fault.
 */
using System.Text.Json.Nodes;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Reads and checks every authored file before the first scene: the records (kinds of values,
/// ids that must exist, amounts not below zero, lists not empty, pictures present), the level
/// policy, the board layouts, the menu settings and the English texts. Then it builds what the
/// scenes will ask of the content, so that a fault is found here rather than in a match.
/// Pictures the screens draw besides the records' are optional: a missing one is drawn as a
/// placeholder, with a warning.
/// </summary>
public static class ContentCheck
{
    /// <summary>Pictures the screens use that the records do not name; without one, a placeholder is drawn.</summary>
    public static readonly string[] ScreenPictures =
    {
        "Sprites/logo", "Sprites/loading", "Sprites/coin", "Sprites/blocked", "Sprites/road", "Sprites/marker",
        "Sprites/truck", "Sprites/smoke", "Sprites/thief", "Sprites/trade", "Sprites/hand", "Sprites/hand_right",
        "Sprites/hint_ring", "Sprites/t_teddy", "Sprites/c_collect", "Sprites/c_bonus", Constants.DefaultAvatar,
    };

    /// <summary>
    /// Both the field checks and the trial build walk this list, so a layout missing from it is
    /// covered by neither.
    /// </summary>
    private static readonly string[] Layouts = { "workshop", "tutorial" };

    /// <summary>The first fault of the content, or null when it is whole (missing optional pictures only warn).</summary>
    public static ContentDamaged? Run(GameHost host)
    {
        // The order decides which fault is reported when there are several: the record checks name
        // the entry and field, while the trial build can often name only a file, so it comes last.
        try
        {
            CheckRecords(host.Resources);
            CheckTexts(host.Resources);
            BuildAsTheScenesDo(host.Resources);
        }
        catch (ContentDamaged fault)
        {
            return fault;
        }

        // Outside the try and after it, so placeholders are registered only for content that is
        // otherwise whole.
        CheckScreenPictures(host.Resources);
        return null;
    }

    /// <summary>
    /// Reads the record files one after another, reusing 'check' for whichever file is open; a
    /// fault raised through it is therefore about that file. Moving a block of checks means moving
    /// its Open call along with it, and keeping materials ahead of their users and blocks ahead of
    /// the layouts.
    /// </summary>
    private static void CheckRecords(ResourceStore resources)
    {
        var materials = new HashSet<string>(StringComparer.Ordinal);
        var check = RecordCheck.Open(resources, "Records/materials");
        foreach (var node in check.List(check.Root, string.Empty))
        {
            var id = check.Text(node, "id", "a material");
            check.Picture(node, "sprite", "material " + id);
            // Add returns false for an id already in the set. The comparison is ordinal, so ids
            // that differ only in case count as two materials.
            if (!materials.Add(id))
            {
                throw check.Fault("material " + id, "the id is listed twice");
            }
        }

        var blocks = new HashSet<string>(StringComparer.Ordinal);
        check = RecordCheck.Open(resources, "Records/blocks");
        foreach (var node in check.List(check.Root, string.Empty))
        {
            var name = check.Text(node, "name", "a block");
            check.Picture(node, "sprite", "block " + name);
            // A block may have no material: a key left out and a JSON null both read as null here
            // and pass. One that is named must be in the materials file.
            if (check.Object(node, "block " + name)["material"] != null)
            {
                check.Known(node, "material", "block " + name, materials, "material");
            }

            blocks.Add(name);
        }

        check = RecordCheck.Open(resources, "Records/toys");
        foreach (var node in check.List(check.Root, string.Empty))
        {
            var id = check.Text(node, "toyId", "a toy");
            var where = "toy " + id;
            check.Text(node, "toyName", where);
            check.Whole(node, "value", where, 0);
            check.Picture(node, "sprite", where);
            Lines(check, check.List(check.Object(node, where)["cost"], where + ", cost"), where, materials);
        }

        check = RecordCheck.Open(resources, "Records/cards");
        // The price is a single list at the root of the file, shared by the cards rather than held
        // by each.
        Lines(check, check.List(check.Object(check.Root, string.Empty)["price"], "price"), "price", materials);
        foreach (var node in check.List(check.Root["cards"], "cards"))
        {
            var id = check.Text(node, "id", "a card");
            check.Text(node, "ingameName", "card " + id);
            check.Picture(node, "picture", "card " + id);
            // Dependencies may be left out or be an empty list (least: 0); an entry that is there
            // has to be a text.
            var needs = check.Object(node, "card " + id)["dependencies"];
            if (needs != null)
            {
                foreach (var need in check.List(needs, "card " + id + ", dependencies", least: 0))
                {
                    check.TextValue(need, "a dependency", "card " + id);
                }
            }
        }

        check = RecordCheck.Open(resources, "Records/settings");
        var settings = check.Object(check.Root, string.Empty);
        var policy = check.Text(settings, "levelPolicy", string.Empty);
        // The settings with an 'absent' value may be left out of the file. The trade ratio is the
        // one whose range starts at 1 instead of 0.
        check.Whole(settings, "supplyPerTurn", string.Empty, 0, 100, absent: 0);
        check.Number(settings, "thiefChance", string.Empty, 0, 1, optional: true);
        check.Whole(settings, "thiefInterval", string.Empty, 0, int.MaxValue, absent: 0);
        check.Whole(settings, "thiefStealThreshold", string.Empty, 0, int.MaxValue, absent: 0);
        check.Whole(settings, "tradeRatio", string.Empty, 1, int.MaxValue, absent: 1);
        if (settings["initialResources"] != null)
        {
            Lines(check, check.List(settings["initialResources"], "initialResources", least: 0), "initialResources", materials);
        }

        CheckPolicy(resources, policy, check);

        check = RecordCheck.Open(resources, "Records/players");
        var players = check.Object(check.Root, string.Empty);
        // The human takes one place and each opponent needs a panel, hence the upper end of
        // OpponentPanels + 1. The count also sets how many opponents and which scheme are required
        // below.
        var count = check.Whole(players, "playerCount", string.Empty, 2, PlayerPanelsBuilder.OpponentPanels + 1);
        foreach (var color in check.List(players["colors"], "colors"))
        {
            Color(check, color, "colors");
        }

        Profile(check, players["human"], "human");
        // At least one profile for each opponent in play: 4 players need 3. Spare profiles are
        // accepted, but they are checked like the others.
        var opponents = check.List(players["opponents"], "opponents", least: count - 1);
        for (var i = 0; i < opponents.Count; i++)
        {
            Profile(check, opponents[i], "opponent " + (i + 1));
        }

        check = RecordCheck.Open(resources, "Records/schemes");
        var scheme = check.Object(check.Root, string.Empty)[count.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // The scheme is looked up by the player count written as a key, such as "3", and must be a
        // non-empty string of digits below that count. For 3 players "012210" passes and "0132"
        // fails, as position 3 does not exist. A missing key gives null, which fails the type test
        // first and gets its own message.
        if (scheme is not JsonValue s || !s.TryGetValue<string>(out var order) || order.Length == 0 || order.Any(c => c < '0' || c >= '0' + count))
        {
            throw check.Fault($"scheme for {count} players", scheme == null ? "it is missing" : "it must be a text of player positions 0 to " + (count - 1));
        }

        check = RecordCheck.Open(resources, "Records/tutorial");
        foreach (var spot in check.List(check.Root["spots"], "spots"))
        {
            Pair(check, spot, "spots", 3);
        }

        check.Number(check.Root, "pawnWaitTime", string.Empty, 0, 60);
        check.Number(check.Root, "nameWaitTime", string.Empty, 0, 60);
        check.Number(check.Root, "playerWaitTime", string.Empty, 0, 60);

        foreach (var name in Layouts)
        {
            CheckLayout(resources, name, blocks);
        }
    }

    /// <summary>
    /// Takes the still open settings record as well, because a bad policy name is a fault of the
    /// settings file, while everything after the name is a fault of the policy file.
    /// </summary>
    private static void CheckPolicy(ResourceStore resources, string name, RecordCheck settings)
    {
        // The name becomes part of a path in the next step, so it is tested before anything is
        // opened; a slash is refused even in a path that is otherwise acceptable, which keeps the
        // file directly in the policies folder.
        if (!ResourceStore.IsSafePath(name) || name.Contains('/'))
        {
            throw settings.Fault(string.Empty, "'levelPolicy' must name a file in content/Policies");
        }

        var check = RecordCheck.Open(resources, Paths.Policies + "/" + name);
        var values = check.List(check.Object(check.Root, string.Empty)["Values"], "Values");
        var previous = int.MinValue;
        for (var i = 0; i < values.Count; i++)
        {
            // Each threshold's lower limit is the one before it, so the list may stay level but
            // never fall: 0, 100, 100, 250 passes, while 0, 100, 50 fails at threshold 3. The
            // first is held to 0 or more, so the starting value of 'previous' is never used as a
            // limit.
            var value = check.WholeValue(values[i], "threshold " + (i + 1), "Values", i == 0 ? 0 : previous, int.MaxValue);
            previous = value;
        }

        foreach (var node in check.List(check.Root["Classes"], "Classes"))
        {
            var id = check.Text(node, "ClassId", "a class");
            // Levels count from 1 and there is one for each threshold: with 5 values, a class or
            // band may start at levels 1 to 5.
            check.Whole(node, "StartLevel", "class " + id, 1, values.Count);
        }

        var bands = check.List(check.Root["Bands"], "Bands");
        for (var i = 0; i < bands.Count; i++)
        {
            var where = "band " + (i + 1);
            check.Whole(bands[i], "FromLevel", where, 1, values.Count);
            check.Number(bands[i], "LevelBonus", where, 0, 1000);
            check.Whole(bands[i], "TargetSum", where, 1);
            // Experience for a win or a loss may be negative, unlike the other amounts of a band.
            check.Whole(bands[i], "WinExperience", where, int.MinValue);
            check.Whole(bands[i], "LossExperience", where, int.MinValue);
            check.Text(bands[i], "ObjectiveTipKey", where);
            check.Text(bands[i], "RankFlagKey", where);
        }
    }

    /// <summary>
    /// Needs the full set of block names, so it runs after the blocks file is read. The stop places
    /// are gathered before the cells because the expected number of cells depends on them.
    /// </summary>
    private static void CheckLayout(ResourceStore resources, string name, HashSet<string> blocks)
    {
        var check = RecordCheck.Open(resources, "Layouts/" + name);
        var layout = check.Object(check.Root, string.Empty);
        var width = check.Whole(layout, "Width", string.Empty, 2, 12);
        var height = check.Whole(layout, "Height", string.Empty, 2, 12);
        if (layout["StopBlock"] != null)
        {
            check.Known(layout, "StopBlock", string.Empty, blocks, "block");
        }

        // A set, so a place listed twice takes only one cell off the expected count.
        var stops = new HashSet<(int, int)>();
        if (layout["StopPlaces"] != null)
        {
            foreach (var place in check.List(layout["StopPlaces"], "StopPlaces", least: 0))
            {
                stops.Add(Pair(check, place, "StopPlaces", Math.Max(width, height) - 1));
            }
        }

        // A layout with no stop places, or an empty list of them, needs no StopBlock.
        if (stops.Count > 0 && layout["StopBlock"] == null)
        {
            throw check.Fault(string.Empty, "the layout has stop places but no 'StopBlock'");
        }

        var cells = check.List(layout["Blocks"], "Blocks");
        foreach (var cell in cells)
        {
            if (cell is not JsonValue v || !v.TryGetValue<string>(out var block) || !blocks.Contains(block))
            {
                throw check.Fault("Blocks", "unknown block " + (cell?.ToJsonString() ?? "null"));
            }
        }

        // Blocks lists only the cells that are not stops, so a 5 by 4 layout with 2 stops needs
        // exactly 18 entries; one too many is as much a fault as one too few.
        if (cells.Count != (width * height) - stops.Count)
        {
            throw check.Fault("Blocks", $"{cells.Count} blocks for the {(width * height) - stops.Count} cells that are not stops");
        }
    }

    /// <summary>
    /// Loads the English keys first, then looks for a key in each other language that English does
    /// not have. The reverse is allowed: a translation may lack keys that English holds.
    /// </summary>
    private static void CheckTexts(ResourceStore resources)
    {
        const string file = "content/Languages/values.txt";
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            LanguageFile.Parse(resources.LoadText("Languages/values") ?? throw new ContentDamaged(file, "the English texts are missing"), english);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            throw new ContentDamaged(file, "the English texts cannot be read: " + e.Message);
        }

        // English stands in for every text another language lacks, so it must hold them all.
        foreach (var language in PersistentObjects.Languages)
        {
            var tag = LanguagePair.GetTag(language);
            // An empty tag would give the path of the English file itself, so that language is
            // skipped rather than compared with itself.
            var text = tag.Length == 0 ? null : SafeText(resources, "Languages/values" + tag);
            if (text == null)
            {
                continue;
            }

            var other = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                LanguageFile.Parse(text, other);
            }
            catch (ArgumentException)
            {
                // A damaged translation falls back to English at run time; only its keys matter here.
            }

            // Null when nothing is lacking. Keys that Parse stored before failing on a damaged
            // translation are still compared.
            var lacking = other.Keys.FirstOrDefault(key => !english.ContainsKey(key));
            if (lacking != null)
            {
                throw new ContentDamaged(file, $"the English texts lack the key {lacking}");
            }
        }
    }

    /// <summary>
    /// Makes an unreadable translation count as an absent one, so it is passed over; the English
    /// file is loaded without this, since failing to read it is a fault.
    /// </summary>
    private static string? SafeText(ResourceStore resources, string path)
    {
        try
        {
            return resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void BuildAsTheScenesDo(ResourceStore resources)
    {
        // The checks above cover what the scenes read; this is the last net for what they missed.
        var where = "content";
        // 'where' is set ahead of each load so that the catch can name the file being read: an
        // exception from CardPrice is reported against cards.json. A load added here needs its own
        // 'where' before it. The loaded values are dropped; only whether loading throws matters.
        try
        {
            var content = new ContentLibrary(resources);
            where = "content/Records/cards.json";
            content.Cards();
            content.CardPrice();
            where = "content/Records/players.json";
            content.PlayerColors();
            content.HumanProfile();
            content.OpponentProfiles();
            where = "content/Records/settings.json";
            content.Policy();
            where = "content/Records/tutorial.json";
            content.Tutorial();
            foreach (var name in Layouts)
            {
                where = "content/Layouts/" + name + ".json";
                content.Layout(name);
            }

            where = "content/" + ShellSettings.ResourcePath + ".json";
            ShellSettings.Load(resources);
            where = "content/" + AdsSettings.ResourcePath + ".json";
            AdsSettings.Load(resources);
            where = "content/" + PlayGamesSettings.ResourcePath + ".json";
            PlayGamesSettings.Load(resources);
        }
        catch (Exception e) when (e is not ContentDamaged)
        {
            // A ContentDamaged passes the filter and keeps the place it already names; other
            // exceptions are turned into one here, as that is the only type Run catches.
            throw new ContentDamaged(where, e.Message.TrimEnd('.'));
        }
    }

    private static void CheckScreenPictures(ResourceStore resources)
    {
        foreach (var picture in ScreenPictures)
        {
            if (resources.LoadSprite(picture) == null)
            {
                // Registered under the same path the screens ask for, so they need no handling of
                // their own for a missing picture.
                resources.UsePlaceholder(picture);
                Log.Warning($"The picture content/{picture}.png is missing; a placeholder is drawn in its place");
            }
        }
    }

    /// <summary>
    /// Checks a list of material amounts, the form shared by toy costs, the card price and the
    /// initial resources. A line without an amount counts as 1, and 0 is allowed.
    /// </summary>
    private static void Lines(RecordCheck check, JsonArray lines, string where, HashSet<string> materials)
    {
        foreach (var line in lines)
        {
            var material = check.Known(line, "material", where, materials, "material");
            check.Whole(line, "amount", where + ", " + material, 0, int.MaxValue, absent: 1);
        }
    }

    private static void Profile(RecordCheck check, JsonNode? node, string where)
    {
        check.Text(node, "name", where);
        Color(check, check.Object(node, where)["color"], where + ", color");
        check.Picture(node, "avatar", where);
    }

    private static void Color(RecordCheck check, JsonNode? node, string where)
    {
        var text = check.TextValue(node, "the colour", where);
        try
        {
            // Called only to see whether it throws; the result is dropped. The full name is needed
            // because inside this class plain Color means the method.
            Tinkerworks.Runtime.Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw check.Fault(where, $"the colour {text} is not \"#RRGGBB\"");
        }
    }

    /// <summary>
    /// Reads a place written as column then row, so [3, 1] gives (3, 1). Both numbers share the one
    /// upper limit, and entries after the second are not looked at.
    /// </summary>
    private static (int, int) Pair(RecordCheck check, JsonNode? node, string where, int max)
    {
        var pair = check.List(node, where, least: 2);
        return (check.WholeValue(pair[0], "a column", where, 0, max), check.WholeValue(pair[1], "a row", where, 0, max));
    }
}

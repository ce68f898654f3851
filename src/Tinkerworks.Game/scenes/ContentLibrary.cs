using System.Text.Json.Nodes;
using Tinkerworks.Runtime;

/// <summary>
/// The authored records of content/ (materials, blocks, toys, setup schemes, match settings,
/// board layouts) read through the resource store and turned into the game's records, the
/// way a scene editor hands them to the scene's components. Pictures that are missing are
/// left empty.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>Size of a card's picture in the hand.</summary>
    public static readonly System.Numerics.Vector2 CardPictureSize = new(120f, 160f);

    // Dependency records are assets: they outlive every scene, and each match scene points them at its own dialogs.
    private static readonly Dictionary<string, CardDependency> dependencies = new(StringComparer.Ordinal);

    private readonly ResourceStore resources;
    private readonly Dictionary<string, GameMaterial> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Block> blocks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> schemes = new(StringComparer.Ordinal);

    // Each record file is parsed once per library: a scene build asks several of them more than once.
    private readonly Dictionary<string, JsonNode> records = new(StringComparer.Ordinal);

    /// <summary>Reads materials, blocks, toys and schemes from the store.</summary>
    public ContentLibrary(ResourceStore resources)
    {
        this.resources = resources;
        foreach (var node in ReadArray("Records/materials"))
        {
            var id = Text(node, "id");
            materials[id] = new GameMaterial(id, Picture(node, "sprite"));
        }

        foreach (var node in ReadArray("Records/blocks"))
        {
            var name = Text(node, "name");
            var materialId = node!["material"]?.GetValue<string>();
            blocks[name] = new Block(name, Picture(node, "sprite"), materialId == null ? null : Material(materialId));
        }

        Toys = ReadArray("Records/toys").Select(ReadToy).ToArray();
        foreach (var pair in ReadObject("Records/schemes"))
        {
            schemes[pair.Key] = pair.Value!.GetValue<string>();
        }
    }

    /// <summary>Every material, in authored order.</summary>
    public GameMaterial[] Materials => materials.Values.ToArray();

    /// <summary>Every toy, in authored order.</summary>
    public Toy[] Toys { get; }

    /// <summary>The material of an id; an unknown id is an error of the content.</summary>
    public GameMaterial Material(string id) =>
        materials.TryGetValue(id, out var material) ? material : throw new InvalidDataException("Invalid material requested: " + id);

    /// <summary>The block of a cell name.</summary>
    public Block Block(string name) =>
        blocks.TryGetValue(name, out var block) ? block : throw new InvalidDataException("Unknown block in the content: " + name);

    /// <summary>The setup order for a number of players.</summary>
    public SetupScheme Scheme(int playerCount) =>
        schemes.TryGetValue(playerCount.ToString(System.Globalization.CultureInfo.InvariantCulture), out var scheme)
            ? new SetupScheme(scheme)
            : throw new InvalidDataException($"No setup scheme for {playerCount} players.");

    /// <summary>The card records, in authored order (a purchase draws from them; the tutorial hands out the third).</summary>
    public AssetCard[] Cards() => ReadObject("Records/cards")["cards"]!.AsArray().Select(ReadCard).ToArray();

    /// <summary>The price of one action card.</summary>
    public MaterialCost[] CardPrice() => ReadObject("Records/cards")["price"]!.AsArray().Select(ReadLine).ToArray();

    /// <summary>The dependency record of a dialog the cards use, the same object for the whole run.</summary>
    public static CardDependency Dependency(string name)
    {
        if (!dependencies.TryGetValue(name, out var dependency))
        {
            dependency = new CardDependency(name);
            dependencies[name] = dependency;
        }

        return dependency;
    }

    /// <summary>The board layout stored under "Layouts/<paramref name="name"/>".</summary>
    public MapLayout Layout(string name)
    {
        var node = ReadObject("Layouts/" + name);
        var stopName = node["StopBlock"]?.GetValue<string>();
        return new MapLayout
        {
            Width = node["Width"]!.GetValue<int>(),
            Height = node["Height"]!.GetValue<int>(),
            Randomized = node["Randomized"]?.GetValue<bool>() ?? false,
            StopBlock = stopName == null ? null : Block(stopName),
            StopPlaces = (node["StopPlaces"]?.AsArray() ?? new JsonArray())
                .Select(p => (p![0]!.GetValue<int>(), p[1]!.GetValue<int>()))
                .ToArray(),
            Blocks = node["Blocks"]!.AsArray().Select(b => Block(b!.GetValue<string>())).ToArray(),
        };
    }

    /// <summary>The tutorial's record, "Records/tutorial".</summary>
    public TutorialRecord Tutorial()
    {
        var node = ReadObject("Records/tutorial");
        return new TutorialRecord(
            node["spots"]!.AsArray().Select(p => (p![0]!.GetValue<int>(), p[1]!.GetValue<int>())).ToArray(),
            node["pawnWaitTime"]!.GetValue<float>(),
            node["nameWaitTime"]!.GetValue<float>(),
            node["playerWaitTime"]!.GetValue<float>());
    }

    /// <summary>Gives a settings component the authored match tunables (done inside a scene build).</summary>
    public void ApplySettings(GameSettings settings)
    {
        var node = ReadObject("Records/settings");
        settings.levelPolicy = Policy();
        settings.supplyPerTurn = node["supplyPerTurn"]?.GetValue<int>() ?? settings.supplyPerTurn;
        settings.thiefChance = node["thiefChance"]?.GetValue<float>() ?? settings.thiefChance;
        settings.thiefInterval = node["thiefInterval"]?.GetValue<int>() ?? settings.thiefInterval;
        settings.thiefStealThreshold = node["thiefStealThreshold"]?.GetValue<int>() ?? settings.thiefStealThreshold;
        settings.tradeRatio = node["tradeRatio"]?.GetValue<int>() ?? settings.tradeRatio;
        settings.initialResources = (node["initialResources"]?.AsArray() ?? new JsonArray()).Select(ReadLine).ToArray();
    }

    /// <summary>The level policy the match settings name, or null when they name none.</summary>
    public LevelPolicy? Policy()
    {
        var policy = ReadObject("Records/settings")["levelPolicy"]?.GetValue<string>();
        return policy == null ? null : LevelPolicy.Create(policy)
            ?? throw new InvalidDataException("No level policy named " + policy);
    }

    /// <summary>The number of players of a match, the human included.</summary>
    public int PlayerCount => ReadObject("Records/players")["playerCount"]!.GetValue<int>();

    /// <summary>The colours players may take, in authored order.</summary>
    public List<Color> PlayerColors() => Colors("colors");

    /// <summary>The colour-blind palette: one stand-in per player colour, in the same order.</summary>
    public List<Color> SafePlayerColors() => Colors("safeColors");

    /// <summary>
    /// The name a new player has until they choose one: the authored one in the language in use,
    /// <paramref name="authored"/> itself while no language is loaded.
    /// </summary>
    public static string DefaultPlayerName(string authored)
    {
        if (!Component.IsAlive(Localization.LanguageManager.Instance))
        {
            return authored;
        }

        try
        {
            return Localization.LanguageManager.Get("player_default_name");
        }
        catch (Localization.NoKeyFound)
        {
            return authored;
        }
    }

    /// <summary>The human's profile as the scene holds it before the player file is read.</summary>
    public PlayerProfile HumanProfile() => Profile(ReadObject("Records/players")["human"], isHuman: true);

    /// <summary>The authored opponent profiles, one per opponent slot.</summary>
    public PlayerProfile[] OpponentProfiles() =>
        ReadObject("Records/players")["opponents"]!.AsArray().Select(o => Profile(o, isHuman: false)).ToArray();

    private List<Color> Colors(string key) =>
        ReadObject("Records/players")[key]!.AsArray().Select(c => Color.FromHex(c!.GetValue<string>())).ToList();

    private PlayerProfile Profile(JsonNode? node, bool isHuman)
    {
        var avatar = Text(node, "avatar");
        return new PlayerProfile(isHuman, new PlayerInfo(
            Text(node, "name"),
            Color.FromHex(Text(node, "color")),
            resources.LoadSprite(avatar),
            avatar,
            Constants.DefaultAvatarSource));
    }

    private Toy ReadToy(JsonNode? node) => new(
        Text(node, "toyId"),
        Text(node, "toyName"),
        node!["value"]!.GetValue<int>(),
        Picture(node, "sprite"),
        node["cost"]!.AsArray().Select(ReadLine).ToArray());

    private AssetCard ReadCard(JsonNode? node)
    {
        var id = Text(node, "id");
        var picture = Picture(node, "picture");
        var prefab = new Template(id, parent =>
        {
            var card = (parent ?? throw new InvalidOperationException("A card picture needs a parent.")).CreateChild(id);
            card.Rect.SizeDelta = CardPictureSize;
            card.AddComponent<Image>(i => i.Sprite = picture);
            return card;
        });
        var needs = (node!["dependencies"]?.AsArray() ?? new JsonArray()).Select(d => Dependency(d!.GetValue<string>())).ToArray();
        return new AssetCard(id, Text(node, "ingameName"), prefab, needs);
    }

    private MaterialCost ReadLine(JsonNode? node) =>
        new(Material(Text(node, "material")), node!["amount"]?.GetValue<int>() ?? 1);

    private Sprite? Picture(JsonNode? node, string key)
    {
        var path = node?[key]?.GetValue<string>();
        return path == null ? null : resources.LoadSprite(path);
    }

    private static string Text(JsonNode? node, string key) =>
        node?[key]?.GetValue<string>() ?? throw new InvalidDataException($"A record lacks '{key}'.");

    private JsonArray ReadArray(string path) => Read(path).AsArray();

    private JsonObject ReadObject(string path) => Read(path).AsObject();

    private JsonNode Read(string path)
    {
        if (records.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var text = resources.LoadText(path) ?? throw new FileNotFoundException($"No record at '{path}'.");
        var node = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new InvalidDataException($"Empty record at '{path}'.");
        records[path] = node;
        return node;
    }
}

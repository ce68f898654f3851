using Tinkerworks.Runtime;

/// <summary>
/// Builds a match when the match scene starts: the board, the human from the player file and
/// the stored experience, the opponents with colours and experience, the target sum and the
/// first-game mode; then hands everything to the engine, which starts the first turn.
/// </summary>
public sealed class GameInitializer : Component
{
    /// <summary>The first-game mode: set until the human has won a match.</summary>
    public static bool FirstGame;

    /// <summary>
    /// The seats the Expert plays, one bit per seat (seat 0 only in a demonstration); none lets
    /// the difficulty setting decide: every opponent, or none.
    /// </summary>
    public static int? ExpertSeats;

    /// <summary>The match tunables; its level policy goes to every player's progress.</summary>
    public GameSettings gameSettings = null!;

    /// <summary>The board builder.</summary>
    public MapLoader mapLoader = null!;

    /// <summary>The layout of this match's board.</summary>
    public MapLayout mapLayout = null!;

    /// <summary>The match controller.</summary>
    public Engine engine = null!;

    /// <summary>The toys of this match.</summary>
    public Toy[] usableToys = Array.Empty<Toy>();

    /// <summary>The player panels; linked to the players before the match starts.</summary>
    public UiController? uiController;

    /// <summary>The supply truck and thief animation; linked to the match controller and the panels before the match starts.</summary>
    public UiVanController? vanController;

    /// <summary>The toy list; given the toys once the first turn has started.</summary>
    public MakeToyList? makeToyList;

    /// <summary>The win check; receives the target sum.</summary>
    public GameWinController winController = null!;

    /// <summary>Total number of players, the human included (at least 2).</summary>
    public int playerCount = 2;

    /// <summary>The colours still free for players.</summary>
    public List<Color> colors = new();

    /// <summary>The human's profile record, filled from the player file.</summary>
    public PlayerProfile localPlayer = null!;

    /// <summary>One authored profile per opponent slot.</summary>
    public PlayerProfile[] otherPlayers = Array.Empty<PlayerProfile>();

    /// <summary>Whether some free colour is the same colour as <paramref name="c"/>.</summary>
    public bool IsAvailalbe(Color c)
    {
        var text = ColorText.ToHex(c);
        foreach (var color in colors)
        {
            if (ColorText.ToHex(color) == text)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes the last free colour that is the same colour as <paramref name="c"/>.</summary>
    public void RemoveColor(Color c)
    {
        var text = ColorText.ToHex(c);
        for (var i = colors.Count - 1; i >= 0; i--)
        {
            if (ColorText.ToHex(colors[i]) == text)
            {
                colors.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Takes a random free colour out of the list.</summary>
    public Color GetRandomColor()
    {
        if (colors.Count == 0)
        {
            throw new InvalidOperationException("No free player colour left");
        }

        var index = Host.Random.Range(0, colors.Count);
        var color = colors[index];
        colors.RemoveAt(index);
        return color;
    }

    /// <summary>The standard player colours, in the order of <see cref="safePalette"/>.</summary>
    public List<Color> palette = new();

    /// <summary>The colour-blind palette: each colour stands in for the standard one at its place.</summary>
    public List<Color> safePalette = new();

    /// <summary>Builds the match; runs once, when the component is first started.</summary>
    public void Initialize()
    {
        var pawnSpots = mapLoader.CreateMap(mapLayout);
        mapLoader.GenerateMapVisuals(mapLayout);
        uiController?.Initialize(engine);
        var tiles = mapLoader.GetUsableTiles();

        var players = new Player[playerCount];
        var opponents = new Player[playerCount - 1];

        LoadLocalProfile();

        var policy = gameSettings.LevelPolicy ?? throw new InvalidOperationException("The match settings have no level policy.");
        // A resumed match is set up as it was, whatever the profile and experience are now.
        var recorder = MatchRecorder.Instance;
        var resumed = recorder?.Resumed;
        var experience = resumed?.Experience ?? PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey);
        var humanProgress = new PlayerProgress(policy, experience);
        // The tutorial's opponents stay the ones its script was written for.
        // A resumed match keeps the difficulty it was started with.
        var difficulty = resumed != null && resumed.Settings.TryGetValue(DifficultySetting.Key, out var kept) && DifficultySetting.TryParse(kept, out var saved)
            ? saved
            : DifficultySetting.Current(Host.Preferences);
        recorder?.Setting(DifficultySetting.Key, DifficultySetting.Text(difficulty));
        var expert = difficulty == Difficulty.Expert && !Component.IsAlive(TutorialGamePlay.Instance);
        var autoplay = Host.Options.Autoplay;
        var expertSeats = ExpertSeats ?? (expert ? ~1 : 0);
        Player Computer(int seat, PlayerProgress progress) =>
            (expertSeats & (1 << seat)) != 0 ? new ExpertPlayer(engine, progress) : new AiPlayer(engine, progress);
        Player human = autoplay ? Computer(0, humanProgress) : new HumanPlayer(engine, humanProgress);
        human.Profile = localPlayer;
        // A save keeps the standard colour; one that holds its colour-blind stand-in is read back to it,
        // so that no opponent takes the same colour.
        human.Color = resumed != null && ColorText.TryParseHtml("#" + resumed.Color, out var savedColor)
            ? PlayerMarks.Recolour(savedColor, palette, safePalette, safe: false)
            : localPlayer.Info.FavoriteColor;
        players[0] = human;
        if (!autoplay && recorder is not { Watching: true })
        {
            humanProgress.SaveExperienceKey = PlayerConstants.LocalPlayerSaveKey;
        }
        RemoveColor(human.Color);

        GiveOpponentsOtherPortraits();
        var opponentExperience = OpponentExperience(experience);
        for (var i = 0; i < playerCount - 1; i++)
        {
            var opponent = Computer(i + 1, new PlayerProgress(policy, opponentExperience));
            opponent.Profile = otherPlayers[i];
            players[i + 1] = opponent;
            var favourite = otherPlayers[i].Info.FavoriteColor;
            if (IsAvailalbe(favourite))
            {
                opponent.Color = favourite;
                RemoveColor(favourite);
            }
            else
            {
                opponent.Color = GetRandomColor();
            }

            opponents[i] = opponent;
        }

        GiveLooks(players, new AccessSettings(Host.Preferences).ColourMarks);

        if (uiController != null)
        {
            uiController.SetLocalPlayer(human);
            uiController.SetOtherPlayersGroup(opponents);
            vanController?.Initialize(engine, uiController);
        }

        if (autoplay)
        {
            FirstGame = false;
            winController.WinValue = humanProgress.Band.TargetSum;
        }
        else if (!Component.IsAlive(TutorialGamePlay.Instance))
        {
            var preferences = Host.Preferences;
            foreach (var band in policy.Bands)
            {
                if (!preferences.HasKey(band.RankFlagKey))
                {
                    preferences.SetInt(band.RankFlagKey, 0);
                }
            }

            winController.WinValue = humanProgress.Band.TargetSum;
            if (!preferences.HasKey(PreferenceKeys.NotFirstGame))
            {
                preferences.SetInt(PreferenceKeys.NotFirstGame, 0);
            }

            FirstGame = preferences.GetInt(PreferenceKeys.NotFirstGame) == 0;
        }
        else
        {
            FirstGame = false;
            winController.WinValue = 100;
        }

        if (resumed != null)
        {
            FirstGame = resumed.FirstGame;
        }

        recorder?.Begin(FirstGame, experience, PlayerMarks.Recolour(human.Color, palette, safePalette, safe: false));
        engine.Initialize(tiles, usableToys, players, pawnSpots);
        winController.Initialize(engine);
        makeToyList?.Initialize(usableToys, engine);
    }

    /// <inheritdoc/>
    protected override void Start() => Initialize();

    /// <summary>The line logged when a match starts before any player file was written.</summary>
    public const string NoPlayerFileYet = "No player file yet: the match plays with the default profile";

    // Without a readable player file the match keeps the scene's own human profile rather than
    // never starting; the menu writes the file the first time the profile screen is left.
    private void LoadLocalProfile()
    {
        switch (PlayerInfoBuilder.TryLoadPlayer(Constants.LocalPlayerFile, out var stored))
        {
            case PlayerFileState.Loaded:
                localPlayer.Info = stored;
                return;
            case PlayerFileState.Missing:
                // No file yet is a new player's normal state, not a fault.
                Log.Info(NoPlayerFileYet);
                break;
        }

        // The scene's own human profile, under the name a new player gets.
        var info = localPlayer.Info;
        info.Name = ContentLibrary.DefaultPlayerName(info.Name);
        localPlayer.Info = info;
    }

    /// <summary>
    /// Gives every player of the match under way its colour-blind mark and its colour's stand-in of
    /// the safe palette, or takes both back to the standard palette.
    /// </summary>
    public void GiveLooks(bool marks)
    {
        if (engine.PlayerCount > 0)
        {
            GiveLooks(engine.GetPlayers(), marks);
        }
    }

    // Every seat its own mark, and each colour its stand-in of the palette asked for.
    private void GiveLooks(Player[] players, bool marks)
    {
        for (var i = 0; i < players.Length; i++)
        {
            players[i].Color = PlayerMarks.Recolour(players[i].Color, palette, safePalette, marks);
            players[i].Mark = marks ? i : null;
        }
    }

    // No opponent wears the picture the player chose: one that does gets a picture nobody wears.
    private void GiveOpponentsOtherPortraits()
    {
        var worn = new HashSet<string>(StringComparer.Ordinal) { localPlayer.Info.AvatarPath };
        foreach (var opponent in otherPlayers)
        {
            worn.Add(opponent.Info.AvatarPath);
        }

        foreach (var opponent in otherPlayers)
        {
            if (opponent.Info.AvatarPath != localPlayer.Info.AvatarPath)
            {
                continue;
            }

            var free = Host.Resources.LoadAllSprites(CustomizationScreenBuilder.AvatarFolder)
                .Where(p => p.Path != Constants.DefaultAvatar && !worn.Contains(p.Path))
                .OrderBy(p => p.Path, StringComparer.Ordinal)
                .FirstOrDefault();
            if (free == null)
            {
                return;
            }

            var info = opponent.Info;
            info.Avatar = free;
            info.AvatarPath = free.Path;
            opponent.Info = info;
            worn.Add(free.Path);
        }
    }

    private int OpponentExperience(int experience)
    {
        var spread = (int)(experience * 0.1f);
        return Host.Random.Range(experience - spread, experience + spread);
    }
}

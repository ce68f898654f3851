/// <summary>A participant's profile: whether it is the human, and its player info.</summary>
public sealed class PlayerProfile
{
    private readonly bool isHuman;
    private PlayerInfo info;

    /// <summary>Makes the record (done by the content loader or the profile file).</summary>
    public PlayerProfile(bool isHuman, PlayerInfo info)
    {
        this.isHuman = isHuman;
        this.info = info;
    }

    /// <summary>Raised after every write of <see cref="Info"/>, even when nothing differs.</summary>
    public event Action? OnChange;

    /// <summary>Whether this is the human's profile.</summary>
    public bool IsHuman => isHuman;

    /// <summary>A copy of the info; writing replaces all of it and raises <see cref="OnChange"/>.</summary>
    public PlayerInfo Info
    {
        get => info;
        set
        {
            info = value;
            OnChange?.Invoke();
        }
    }
}

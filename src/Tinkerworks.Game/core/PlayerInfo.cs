using Tinkerworks.Runtime;

/// <summary>Name, colour and avatar of one participant; a value, copied on every read and write.</summary>
public struct PlayerInfo
{
    private string name;
    private Color favoriteColor;
    private Sprite? avatar;
    private string avatarPath;
    private string avatarSource;

    /// <summary>Makes a filled record.</summary>
    public PlayerInfo(string name, Color favoriteColor, Sprite? avatar, string avatarPath, string avatarSource)
    {
        this.name = name;
        this.favoriteColor = favoriteColor;
        this.avatar = avatar;
        this.avatarPath = avatarPath;
        this.avatarSource = avatarSource;
    }

    /// <summary>Display name.</summary>
    public string Name { readonly get => name; set => name = value; }

    /// <summary>Player colour.</summary>
    public Color FavoriteColor { readonly get => favoriteColor; set => favoriteColor = value; }

    /// <summary>The avatar picture; rebuilt from path and source, never stored.</summary>
    public Sprite? Avatar { readonly get => avatar; set => avatar = value; }

    /// <summary>Where the avatar comes from; "resources" means the resource store.</summary>
    public string AvatarSource { readonly get => avatarSource; set => avatarSource = value; }

    /// <summary>Path of the avatar picture in the resource store.</summary>
    public string AvatarPath { readonly get => avatarPath; set => avatarPath = value; }
}

/// <summary>A notification about a player and one item (a made toy, for instance).</summary>
public delegate void PlayerEvent<in T>(Player player, T item);

/// <summary>A progress notification with one number (a level or an experience delta).</summary>
public delegate void ProgressAction(int value);

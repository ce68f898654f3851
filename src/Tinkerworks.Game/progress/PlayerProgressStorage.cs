using Tinkerworks.Runtime;

/// <summary>Stored experience totals in the preferences store.</summary>
public static class PlayerProgressStorage
{
    /// <summary>Prefix of every progress key.</summary>
    public const string ProgressPref = PreferenceKeys.ProgressPrefix;

    /// <summary>The total stored under the key; 0 when absent.</summary>
    public static int GetProgress(string key) => GameHost.Require().Preferences.GetInt(ProgressPref + key);

    /// <summary>Stores a total under the key.</summary>
    public static void UpdateProgress(string key, int value) => GameHost.Require().Preferences.SetInt(ProgressPref + key, value);
}

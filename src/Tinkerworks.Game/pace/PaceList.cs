using Localization;
using Tinkerworks.Runtime;

/// <summary>A drop-down list of the opponent paces that shows the stored one and stores the one chosen.</summary>
public sealed class PaceList : Component, IRetranslatable
{
    /// <summary>The list.</summary>
    public Dropdown? list;

    /// <summary>Makes <paramref name="dropdown"/> the pace list.</summary>
    public static PaceList Attach(Dropdown dropdown)
    {
        var pace = dropdown.Object.AddComponent<PaceList>(p => p.list = dropdown);
        dropdown.OnValueChanged.AddSceneListener(pace.OnPaceChosen);
        return pace;
    }

    /// <summary>Fills the list in the language in use and shows the stored pace.</summary>
    public void ShowCurrent()
    {
        if (list == null)
        {
            return;
        }

        list.Options.Clear();
        foreach (var key in OpponentPace.NameKeys)
        {
            list.Options.Add(new DropdownOption(LanguageManager.Instance != null ? LanguageManager.Get(key) : key));
        }

        list.SetValueWithoutNotify((int)OpponentPace.Get(Host.Preferences));
    }

    /// <summary>Stores the chosen pace.</summary>
    public void OnPaceChosen(int index)
    {
        if (index >= 0 && index < OpponentPace.NameKeys.Length)
        {
            OpponentPace.Set(Host.Preferences, (Pace)index);
        }
    }

    /// <inheritdoc/>
    public void Retranslate() => ShowCurrent();

    /// <inheritdoc/>
    protected override void OnEnable() => ShowCurrent();
}

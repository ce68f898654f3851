using Tinkerworks.Runtime;

/// <summary>
/// The resource picker: the human picks a number of material units, optionally limited to an
/// availability map, and the chosen ids go back to the card that opened it.
/// </summary>
public sealed class PickResources : Component, Localization.IRetranslatable
{
    /// <summary>The materials on offer, in display order.</summary>
    public GameMaterial[] pickableResources = Array.Empty<GameMaterial>();

    /// <summary>Button k picks material k.</summary>
    public Button[] resourceButtons = Array.Empty<Button>();

    /// <summary>Confirms the choice.</summary>
    public Button? completeButton;

    /// <summary>Counter k shows material k's picture and how many units of it are chosen.</summary>
    public MaterialController[] resourceVisuals = Array.Empty<MaterialController>();

    /// <summary>A selection marker, hidden on every reset.</summary>
    public SceneObject? _selectedResource;

    /// <summary>Shows how many units are still to pick.</summary>
    public Label? remainingText;

    /// <summary>The picker's dialog, shown and hidden as a whole.</summary>
    public SceneObject? panel;

    private readonly Dictionary<string, Button> buttonMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MaterialController> resourceVisualMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> currentResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> selection = new(StringComparer.Ordinal);
    private readonly List<string> selectionList = new();
    private int selects;
    private int currentSelects;
    private Dictionary<string, int>? resources;
    private Action<string[]>? onUsageComplete;

    /// <summary>Units still to choose.</summary>
    public int CurrentSelects => currentSelects;

    /// <summary>Whether the picker is open.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>
    /// Opens a fresh choice of <paramref name="selects"/> units for <paramref name="onUsageComplete"/>;
    /// <paramref name="availableResources"/> limits what can be chosen, null offers everything.
    /// </summary>
    public void Open(int selects, Action<string[]>? onUsageComplete, Dictionary<string, int>? availableResources)
    {
        this.selects = selects;
        this.onUsageComplete = onUsageComplete;
        resources = availableResources;
        for (var k = 0; k < pickableResources.Length && k < resourceButtons.Length; k++)
        {
            var id = pickableResources[k].Id;
            resourceButtons[k].OnClicked.RemoveAllListeners();
            resourceButtons[k].OnClicked.AddListener(() => OnItemselected(id));
        }

        panel?.SetActive(true);
        ResetUsage();
    }

    /// <summary>Gives every chosen unit back; also the picker's restart control.</summary>
    public void ResetUsage()
    {
        _selectedResource?.SetActive(false);
        foreach (var button in resourceButtons)
        {
            button.Interactable = false;
        }

        if (resources != null)
        {
            currentResources.FillFrom(resources);

            foreach (var material in pickableResources)
            {
                currentResources.TryAdd(material.Id, 0);
            }
        }

        currentSelects = selects;
        foreach (var material in pickableResources)
        {
            selection[material.Id] = 0;
        }

        CheckValues();
    }

    /// <summary>One unit of <paramref name="resource"/> is chosen.</summary>
    public void OnItemselected(string resource)
    {
        // Reached through interactable buttons only; a stray call past the last unit, for a
        // material not on offer or for one no longer available changes nothing.
        if (currentSelects <= 0 || !selection.ContainsKey(resource) || (resources != null && currentResources.GetValueOrDefault(resource) <= 0))
        {
            Log.Warning("PickResources: " + resource + " cannot be chosen now");
            return;
        }

        selection[resource]++;
        if (resources != null)
        {
            currentResources[resource]--;
        }

        currentSelects--;
        CheckValues();
    }

    /// <summary>Shows how many picks are left.</summary>
    public void Retranslate()
    {
        if (remainingText != null)
        {
            remainingText.Text = Localization.TextTemplate.Fill(Localization.LanguageManager.Get("picker_left"), dollar: currentSelects.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Refreshes the counters and which buttons can be pressed.</summary>
    public void CheckValues()
    {
        if (completeButton != null)
        {
            completeButton.Interactable = currentSelects == 0;
        }

        Retranslate();

        foreach (var pair in selection)
        {
            if (resourceVisualMap.TryGetValue(pair.Key, out var counter))
            {
                counter.SetAmount(pair.Value);
            }
        }

        if (currentSelects == 0)
        {
            foreach (var button in resourceButtons)
            {
                button.Interactable = false;
            }
        }
        else if (resources == null)
        {
            foreach (var button in resourceButtons)
            {
                button.Interactable = true;
            }
        }
        else
        {
            foreach (var pair in currentResources)
            {
                if (buttonMap.TryGetValue(pair.Key, out var button))
                {
                    button.Interactable = pair.Value > 0;
                }
            }
        }
    }

    /// <summary>The complete control: hands the chosen ids, in the order of the materials on offer, to the card.</summary>
    public void Complete()
    {
        selectionList.Clear();
        foreach (var material in pickableResources)
        {
            for (var i = 0; i < selection[material.Id]; i++)
            {
                selectionList.Add(material.Id);
            }
        }

        var complete = onUsageComplete;
        Close();
        if (complete != null)
        {
            var chosen = selectionList.ToArray();
            MatchRecorder.Note(MatchDecision.Pick, chosen);
            complete(chosen);
        }
    }

    /// <summary>Hides the picker; the card's use is abandoned.</summary>
    public void Close()
    {
        onUsageComplete = null;
        panel?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        for (var k = 0; k < pickableResources.Length; k++)
        {
            var material = pickableResources[k];
            if (k < resourceButtons.Length)
            {
                resourceButtons[k].Object.SetActive(true);
                buttonMap[material.Id] = resourceButtons[k];
            }

            if (k < resourceVisuals.Length)
            {
                resourceVisuals[k].Material = material;
                resourceVisualMap[material.Id] = resourceVisuals[k];
            }

            selection[material.Id] = 0;
        }
    }
}

using Tinkerworks.Runtime;

/// <summary>
/// Opens and closes the customization screen. The screen starts open so that it loads the
/// profile with the menu; once loaded it closes again, unless there was no player file yet:
/// then a new player sees it first, and leaving it writes the file that a match needs.
/// Closing deactivates the screen, which saves what changed.
/// </summary>
public sealed class CustomizationOverlay : Component, IIdleUpdate
{
    /// <summary>The screen's logic, on the same object.</summary>
    public PlayerCustomization customization = null!;

    /// <summary>Whether the screen is showing.</summary>
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>Shows the screen.</summary>
    public void Open()
    {
        Object.SetActive(true);
        Object.SetAsLastSibling();
    }

    /// <summary>Leaves the screen (and so saves it).</summary>
    public void Close() => Object.SetActive(false);

    /// <inheritdoc/>
    protected override void Start()
    {
        // Runs after the customization's own start: the default profile means no usable player file.
        if (!customization.ShowsDefaultProfile)
        {
            Close();
        }
    }

    /// <inheritdoc/>
    /// <remarks>It only answers a key, and input wakes the window by itself.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Host.Input.WasPressed(Key.Escape) && Host.Pointer.Focused == null)
        {
            Close();
        }
    }
}

using Tinkerworks.Runtime;

/// <summary>One material counter: the material's picture and the number shown beside it.</summary>
public sealed class MaterialController : Component, IIdleUpdate, IMovingLook
{
    /// <summary>The image that shows the material's picture, set in the scene.</summary>
    public Image? image;

    /// <summary>The label that shows the count, set in the scene.</summary>
    public Label? amount;

    /// <summary>The count shown.</summary>
    public int value;

    /// <summary>Colour the count flashes in when it changes.</summary>
    public Color flashColor = WorkshopPalette.Accent;

    /// <summary>How long a change flashes, in seconds of real time.</summary>
    public float flashTime = 0.6f;

    private Color restColor;
    private float flashLeft;

    private GameMaterial? material;

    /// <summary>The material counted; setting it shows its picture and "0".</summary>
    public GameMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            Setup();
        }
    }

    /// <summary>Shows the material's picture and "0".</summary>
    public void Setup()
    {
        if (image != null)
        {
            image.Sprite = material?.Sprite;
        }

        if (amount != null)
        {
            amount.Text = "0";
        }
    }

    /// <summary>Shows <paramref name="count"/>.</summary>
    public void SetAmount(int count)
    {
        // A changed count flashes briefly, so arriving and leaving materials catch the eye.
        if (count != value && amount != null && IsActiveAndEnabled)
        {
            flashLeft = flashTime;
        }

        value = count;
        if (amount != null)
        {
            amount.Text = NumberText.Of(count);
        }
    }

    /// <summary>Adds <paramref name="change"/> to the count shown.</summary>
    public void UpdateAmount(int change) => SetAmount(value + change);

    /// <summary>The tutorial's hook: a count of 100, then the last panel created refreshes from its inventory.</summary>
    public void setTutorialValue()
    {
        value = 100;
        PlayerUI.Instance?.UpdateValues();
    }

    /// <inheritdoc/>
    protected override void Awake() => restColor = amount?.Color ?? WorkshopPalette.Ink;

    /// <inheritdoc/>
    /// <remarks>The flash only colours the counter, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => flashLeft > 0f && amount != null;

    /// <inheritdoc/>
    /// <remarks>The counter it colours may sit anywhere.</remarks>
    public bool StaysInItsTree => false;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (flashLeft <= 0f || amount == null)
        {
            return;
        }

        flashLeft = MathF.Max(0f, flashLeft - Time.UnscaledDeltaTime);
        amount.Color = restColor.Lerp(flashColor, flashTime > 0f ? flashLeft / flashTime : 0f);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (material != null)
        {
            Setup();
        }
    }
}

using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>One material counter: the material's picture and the number shown beside it.</summary>
public sealed class MaterialController : Component
{
    /// <summary>The image that shows the material's picture, set in the scene.</summary>
    public Image? image;

    /// <summary>The label that shows the count, set in the scene.</summary>
    public Label? amount;

    /// <summary>The count shown.</summary>
    public int value;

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
        value = count;
        if (amount != null)
        {
            amount.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Adds <paramref name="change"/> to the count shown.</summary>
    public void UpdateAmount(int change) => SetAmount(value + change);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (material != null)
        {
            Setup();
        }
    }
}

/*
 * Builds the picker's dialog and connects it to the PickResources component that runs it. Build
 * sizes the dialog by the number of materials, has Cell make a button and a counter for each, and
 * passes them on as arrays in the order of the materials. The component goes on the holder, then
 * the three lower buttons are bound to its methods, and finally the holder is bridged under
 * DependencyName.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the resource picker: one button per material with its picture and the number of units
/// chosen, a line with what is still to pick, and Close, Reset and Done.
/// </summary>
public static class ResourcePickerBuilder
{
    /// <summary>Name of the dependency record the picker's cards find it by.</summary>
    public const string DependencyName = "ResourcePicker";

    /// <summary>
    /// Cells are 96 wide and step by 108, which leaves 12 between neighbours; change the two
    /// together.
    /// </summary>
    private static readonly Vector2 CellSize = new(96f, 124f);
    private const float CellStep = 108f;
    private static readonly Vector2 SmallButton = new(200f, 52f);

    /// <summary>Makes the picker under <paramref name="canvas"/>.</summary>
    public static PickResources Build(SceneObject canvas, ContentLibrary content)
    {
        var materials = content.Materials;
        var (holder, modal) = DialogWidgets.Layer(canvas, "Picker");
        var width = 80f + (materials.Length * CellStep);
        // The floor of 700 keeps room for the three lower buttons, which span 632. Five materials
        // need 620 and get 700; six need 728 and get that.
        var dialog = DialogWidgets.Dialog(modal, new Vector2(Math.Max(width, 700f), 400f));
        DialogWidgets.Title(dialog, "picker_title");
        DialogWidgets.Text(dialog, "picker_text", 72f, 28f);
        var left = SceneWidgets.Label(SceneWidgets.Row(dialog, "Left", 102f, 28f), string.Empty, 20f, WorkshopPalette.Accent, bold: true);

        var row = SceneWidgets.Place(dialog, "Materials", new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(materials.Length * CellStep, CellSize.Y));
        // Both arrays run parallel to the materials: index k means the same material in all three,
        // and the picker receives them together.
        var buttons = new Button[materials.Length];
        var counters = new MaterialController[materials.Length];
        for (var k = 0; k < materials.Length; k++)
        {
            (buttons[k], counters[k]) = Cell(row, materials[k], k);
        }

        // Centres lie 216 apart and the buttons are 200 wide, so 16 stays free between them.
        var close = DialogWidgets.Button(dialog, "Close", "button_close", new Vector2(-216f, -44f), Key.Escape, WorkshopPalette.Paper, SmallButton);
        var reset = DialogWidgets.Button(dialog, "Reset", "button_reset", new Vector2(0f, -44f), Key.Backspace, WorkshopPalette.PaperShade, SmallButton);
        var done = DialogWidgets.Button(dialog, "Done", "button_done", new Vector2(216f, -44f), Key.Enter, WorkshopPalette.Accent, SmallButton);
        // Hides the dialog but not the holder, which carries the picker component.
        modal.SetActive(false);

        var picker = holder.AddComponent<PickResources>(p =>
        {
            p.pickableResources = materials;
            p.resourceButtons = buttons;
            p.resourceVisuals = counters;
            p.completeButton = done;
            p.remainingText = left;
            p.panel = modal;
        });
        // Bound after the component is added, since the handlers are methods of that instance.
        close.OnClicked.AddSceneListener(picker.Close);
        reset.OnClicked.AddSceneListener(picker.ResetUsage);
        done.OnClicked.AddSceneListener(picker.Complete);
        DialogWidgets.Bridge(holder, DependencyName);
        return picker;
    }

    /// <summary>
    /// Makes one cell at index * 108 from the row's left edge. The material gives the cell its name
    /// here, while the counter gets an image and a text but no Material.
    /// </summary>
    private static (Button Button, MaterialController Counter) Cell(SceneObject row, GameMaterial material, int index)
    {
        var cell = SceneWidgets.Place(row, "Pick " + material.Id, Vector2.Zero, new Vector2(index * CellStep, 0f), CellSize);
        cell.Rect.Pivot = Vector2.Zero;
        var button = cell.AddComponent<Button>(b => b.Color = WorkshopPalette.PaperShade);
        var picture = SceneWidgets.Place(cell, "Picture", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(72f, 72f));
        var image = picture.AddComponent<Image>();
        // Hangs from the cell's bottom edge and covers 86 to 116 of its 124, below the picture,
        // which ends at 82.
        var count = SceneWidgets.Place(cell, "Count", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(80f, 30f));
        var amount = SceneWidgets.Label(count, "0", 24f, WorkshopPalette.Ink, bold: true);
        var counter = cell.AddComponent<MaterialController>(c =>
        {
            c.image = image;
            c.amount = amount;
        });
        return (button, counter);
    }
}

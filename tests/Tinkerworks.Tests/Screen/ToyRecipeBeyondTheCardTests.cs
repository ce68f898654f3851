using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class ToyRecipeBeyondTheCardTests
{
    // Content may give a toy more recipe lines than its card in the toy list has room for: the match
    // refuses it at setup with an error that names the toy, not with an index fault in the screen code.
    [Fact]
    public void AToyWithMoreRecipeLinesThanTheCardShowsIsRefusedAtSetupByName()
    {
        using var rig = MatchSceneRig.Load();
        var toys = rig.Initializer.usableToys;
        var materials = toys.SelectMany(t => t.Cost).Select(c => c.Material).DistinctBy(m => m.Id).ToArray();
        Assert.True(materials.Length > ToyListBuilder.RecipeSlots);
        var (kept, changed) = (toys[0], toys[1]);
        var crowded = new Toy(changed.ToyId, changed.ToyName, changed.Value, changed.Sprite, materials.Take(ToyListBuilder.RecipeSlots + 1).Select(m => new MaterialCost(m)).ToArray());
        rig.Initializer.usableToys = new[] { kept, crowded };

        var error = Assert.Throws<InvalidOperationException>(() => rig.Start());

        Assert.Contains(changed.ToyId, error.Message, StringComparison.Ordinal);
    }
}

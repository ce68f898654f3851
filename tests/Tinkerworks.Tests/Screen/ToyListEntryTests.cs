/*
 * Compares the entries of the toy list with the engine's toys, paired by index: name in the
 * current language, picture and recipe lines. The toys are checked to be non-empty first, since
 * the loop would otherwise pass without testing anything.
 */
using System.Globalization;
using Localization;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class ToyListEntryTests
{
    [Fact]
    public void EachToyOfTheMatchShowsItsNamePictureAndRecipeWithTheMaterialsPictures()
    {
        using var rig = MatchSceneRig.Load().Start();
        var toys = rig.Engine.Toys;
        Assert.NotEmpty(toys);

        for (var i = 0; i < toys.Length; i++)
        {
            var (entry, toy) = (rig.ToyList.items[i], toys[i]);
            Assert.Same(toy, entry.Toy);
            Assert.Equal(LanguageManager.Get(toy.ToyId), entry.name!.Text);
            // Assert.Same accepts two nulls, so a missing picture has to be ruled out first.
            Assert.NotNull(toy.Sprite);
            Assert.Same(toy.Sprite, entry.image!.Sprite);
            for (var line = 0; line < toy.Cost.Length; line++)
            {
                var slot = entry.costItems[line];
                Assert.Same(toy.Cost[line].Material.Sprite, slot.image.Sprite);
                Assert.Equal("x" + toy.Cost[line].Amount.ToString(CultureInfo.InvariantCulture), slot.value.Text);
            }
        }
    }
}

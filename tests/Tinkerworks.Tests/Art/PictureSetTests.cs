/*
 * Checks the shipped PNG files against a table of names, sizes and fill, and checks that the
 * drawings they come from have been rendered. Pictures yields one row per picture, and the theory
 * loads that file from the content folder and looks at its alpha values. The last test goes the
 * other way, from the SVG sources to the PNG files, so a new drawing is noticed even before it has
 * a row in the table.
 */
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Art;

public sealed class PictureSetTests
{
    // Every picture the game names, with the size it is drawn for. Board tile tops must be
    // opaque (they cover a box face); everything else needs clear corners to sit on panels.
    public static TheoryData<string, int, int, bool> Pictures()
    {
        var data = new TheoryData<string, int, int, bool>();
        // Paths are relative to the content folder and carry no extension; the theory adds ".png".
        void Add(string path, int width, int height, bool opaque) => data.Add(path, width, height, opaque);
        foreach (var material in new[] { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton", "m_wood" })
        {
            Add("Sprites/" + material, 256, 256, false);
            // The shop picture is the tile top and must be opaque, while the plain material
            // picture above has clear corners.
            Add("Sprites/shop_" + material, 256, 256, true);
        }
        Add("Sprites/m_stop", 256, 256, true);
        foreach (var toy in new[] { "t_teddy", "t_robot", "t_car", "t_doll", "t_kite", "t_train", "t_boat", "t_drum" })
            Add("Sprites/" + toy, 256, 256, false);
        foreach (var card in new[] { "c_bonus", "c_penalty", "c_block", "c_trade", "c_extra", "c_collect", "c_kind" })
            Add("Sprites/" + card, 384, 512, false);
        Add("Sprites/truck", 256, 160, false);
        Add("Sprites/thief", 256, 160, false);
        Add("Sprites/coin", 256, 256, false);
        Add("Sprites/hand", 256, 256, false);
        foreach (var way in new[] { "left", "right", "up", "down" })
            Add("Sprites/tip_arrow_" + way, 64, 64, false);
        Add("Sprites/blocked", 256, 256, false);
        Add("Sprites/trade", 256, 256, false);
        Add("Sprites/logo", 512, 512, false);
        Add("Sprites/loading", 1280, 360, true);
        Add("Textures/Avatars/default", 256, 256, false);
        for (var i = 1; i <= 7; i++) Add("Textures/Avatars/avatar_" + i, 256, 256, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureIsShippedAtItsSizeWithTheRightFill(string path, int width, int height, bool opaque)
    {
        var picture = PngImage.Load(Path.Combine(RepositoryPaths.Content, path + ".png"));

        Assert.Equal((width, height), (picture.Width, picture.Height));
        if (opaque)
        {
            // One see-through pixel is enough to fail, and the message gives the first one found,
            // row by row from the top.
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    Assert.True(picture.Alpha(x, y) == 255, $"{path} is see-through at {x},{y}");
        }
        else
        {
            // Two opposite corners stand for the clear background; the other pixels are not looked
            // at.
            Assert.Equal(0, picture.Alpha(0, 0));
            Assert.Equal(0, picture.Alpha(width - 1, height - 1));
        }
    }

    [Fact]
    public void EveryPictureSourceHasBeenRendered()
    {
        var art = Path.Combine(RepositoryPaths.Root, "tools", "art");
        // The source tree mirrors the content tree, so tools/art/Sprites/coin.svg must have
        // Sprites/coin.png. Sources whose relative path starts with "parts" need no picture of
        // their own. Only existence is checked, not whether the PNG is up to date.
        var unrendered = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories)
            .Select(svg => Path.GetRelativePath(art, svg))
            .Where(relative => !relative.StartsWith("parts", StringComparison.Ordinal))
            .Where(relative => !File.Exists(Path.Combine(RepositoryPaths.Content, Path.ChangeExtension(relative, ".png"))))
            .ToList();

        Assert.Empty(unrendered);
    }
}

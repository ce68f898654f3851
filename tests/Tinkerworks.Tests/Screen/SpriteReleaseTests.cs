using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

public sealed class SpriteReleaseTests : IDisposable
{
    private readonly TempContent content = new("Sprites/c_block");
    private readonly TestHost test = TestHost.Create();

    public void Dispose()
    {
        SpriteCacher.Clear();
        SpriteCacher.Use(null);
        test.Dispose();
        content.Dispose();
    }

    // While a game runs, the cache's pictures go back to the store they were loaded from: its own, or the game's.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearWhileTheGameRunsReleasesEachPictureFromTheStoreItCameFrom(bool ownStore)
    {
        // Pictures an earlier game left in the cache are no part of this.
        SpriteCacher.Clear();
        var own = new ResourceStore(content.Root);
        SpriteCacher.Use(ownStore ? own : null);
        var released = new List<(string Store, Sprite Picture)>();
        own.SpriteReleased += s => released.Add(("own", s));
        test.Host.Resources.SpriteReleased += s => released.Add(("game", s));
        var picture = SpriteCacher.Get("c_block");
        Assert.NotNull(picture);

        SpriteCacher.Clear();

        Assert.Equal(new[] { (ownStore ? "own" : "game", picture) }, released);
    }
}

/*
 * Exercises the static SpriteCacher: one load per name, remembered misses, release on Clear and
 * the fallback to the running host's store. Cache and store outlive a test, so the constructor
 * points them at a temporary content folder and Dispose empties them again.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

public sealed class SpriteCacherTests : IDisposable
{
    private readonly TempContent content = new("Sprites/m_paint");

    public SpriteCacherTests()
    {
        SpriteCacher.Use(new ResourceStore(content.Root));
    }

    public void Dispose()
    {
        // Clearing comes before the folder is deleted, and leaves no picture or remembered miss of
        // this test for the next one.
        SpriteCacher.Clear();
        SpriteCacher.Use(null);
        content.Dispose();
    }

    [Fact]
    public void LoadsAPictureUnderSpritesOnceByName()
    {
        var first = SpriteCacher.Get("m_paint");
        Assert.NotNull(first);
        Assert.Equal("Sprites/m_paint", first.Path);
        Assert.Same(first, SpriteCacher.Get("m_paint"));
    }

    [Fact]
    public void AMissingPictureIsRememberedAsMissingUntilCleared()
    {
        Assert.Null(SpriteCacher.Get("t_kite"));

        // A fresh store would find the picture now; the cache must not ask it.
        content.AddPicture("Sprites/t_kite");
        SpriteCacher.Use(new ResourceStore(content.Root));
        Assert.Null(SpriteCacher.Get("t_kite"));

        SpriteCacher.Clear();
        Assert.NotNull(SpriteCacher.Get("t_kite"));
    }

    [Fact]
    public void ClearReleasesTheCachedPicturesFromTheStore()
    {
        var store = new ResourceStore(content.Root);
        SpriteCacher.Use(store);
        var released = new List<Sprite>();
        store.SpriteReleased += released.Add;
        var before = SpriteCacher.Get("m_paint");

        SpriteCacher.Clear();

        Assert.Equal(new[] { before }, released);
        var after = SpriteCacher.Get("m_paint");
        Assert.NotNull(after);
        Assert.NotSame(before, after);
    }

    [Fact]
    public void UnsafeNamesFindNothing()
    {
        // The file does exist one level above Sprites, so a lookup that followed the two dots
        // would reach it.
        content.AddFile("secret.png", "png");
        Assert.Null(SpriteCacher.Get("../secret"));
    }

    [Fact]
    public void WithoutAStoreItLoadsFromTheRunningHostAndClearsAfterTheHostIsGone()
    {
        SpriteCacher.Use(null);
        var test = TestHost.Create();
        var picture = SpriteCacher.Get("c_block");
        Assert.NotNull(picture);
        Assert.StartsWith(test.Host.Resources.Root, picture.FilePath);
        // The host goes while its picture is still cached, so the Clear below has to work with no
        // host running, and the next host must then supply a picture of its own.
        test.Dispose();

        SpriteCacher.Clear();
        using var next = TestHost.Create();
        Assert.NotSame(picture, SpriteCacher.Get("c_block"));
    }
}

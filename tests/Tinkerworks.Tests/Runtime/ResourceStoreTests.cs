/*
 * Checks how ResourceStore finds text, pictures and records by relative path, and which paths it
 * refuses. The constructor fills a temporary content folder and opens the store on it. Absent text
 * and pictures come back as null, while an absent record throws.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempContent content = new("Sprites/m_wool");
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        content.AddFile("Languages/valuesen.txt", "menu_play=Play");
        // The trailing comma and the lower-case names are deliberate: the record must load in
        // spite of both.
        content.AddFile("Policies/levels.json", "{ \"name\": \"levels\", \"steps\": [0, 100, 250], }");
        content.AddFile("outside.txt", "inside the content folder");
        // This file really exists beside the content folder, so a null for "../secret" comes from
        // the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Root)!, "secret.txt"), "outside");
        store = new ResourceStore(content.Root);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void LoadsTextPicturesAndRecordsByPathWithoutExtension()
    {
        Assert.Equal("menu_play=Play", store.LoadText("Languages/valuesen"));

        var picture = store.LoadSprite("Sprites/m_wool");
        Assert.NotNull(picture);
        Assert.Equal("m_wool", picture.Name);
        Assert.True(File.Exists(picture.FilePath));
        // A second load returns the same object, so callers share one picture per path.
        Assert.Same(picture, store.LoadSprite("Sprites/m_wool"));

        var record = store.LoadRecord<LevelsRecord>("Policies/levels");
        Assert.Equal("levels", record.Name);
        Assert.Equal(new[] { 0, 100, 250 }, record.Steps);
    }

    [Fact]
    public void MissingResourcesAndNonPicturesAreAbsentOrAnError()
    {
        Assert.Null(store.LoadText("Languages/valuesxx"));
        Assert.Null(store.LoadSprite("Sprites/m_none"));
        // The file exists but is no picture, so it counts as absent.
        Assert.Null(store.LoadSprite("Languages/valuesen.txt"));
        Assert.Throws<FileNotFoundException>(() => store.LoadRecord<LevelsRecord>("Policies/none"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Languages/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Languages\\valuesen")]
    [InlineData("C:/Windows/win")]
    [InlineData("./outside")]
    [InlineData("Languages//valuesen")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheContentFolderAreRefused(string path)
    {
        using var log = new LogCapture();
        Assert.False(ResourceStore.IsSafePath(path));
        Assert.Null(store.LoadText(path));
        Assert.Null(store.LoadSprite(path));
        Assert.False(store.Exists(path));
        // Several calls above can log the same refusal, so the check is for presence and not for a
        // count.
        Assert.Contains($"Resource path refused: {path}", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void PicturesOfAFolderComeInNameOrder()
    {
        // The pictures are added out of order, so creation order cannot pass for name order.
        content.AddPicture("Textures/Avatars/avatar_2");
        content.AddPicture("Textures/Avatars/avatar_1");
        content.AddPicture("Textures/Avatars/default");
        Assert.Equal(new[] { "avatar_1", "avatar_2", "default" }, store.LoadAllSprites("Textures/Avatars").Select(s => s.Name));
        Assert.Empty(store.LoadAllSprites("../"));
    }

    private sealed record LevelsRecord(string Name, int[] Steps);
}

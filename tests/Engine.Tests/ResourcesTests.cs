/*
 * Checks that Resources caches data assets by path, reports bad ones, lists folders and shares
 * assets between clones. The tests write JSON through TempAssets and read it back with
 * Resources.Load. xUnit makes a new instance for each test and disposes it afterwards, so each
 * test has its own TempAssets.
 */
namespace Zorvand.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void ADataAssetIsReadOnceAndSharedUntilAssetsAreReleased()
    {
        _assets.WriteResource("Heroes/Jelly", "{\"name\":\"Jelly\",\"value\":3}");

        var first = Resources.Load<PropRecord>("Heroes/Jelly")!;
        // The stored text changes under a loaded asset; the old name below proves that the cache
        // answers.
        _assets.WriteResource("Heroes/Jelly", "{\"name\":\"Changed\"}");

        Assert.Equal("Jelly", first.name);
        Assert.Same(first, Resources.Load<PropRecord>("Heroes/Jelly"));

        // The cached entry goes even though "first" still refers to the object, so the next Load
        // reads the new text.
        Resources.UnloadUnusedAssets();
        Assert.Equal("Changed", Resources.Load<PropRecord>("Heroes/Jelly")!.name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"value\":")]
    public void AMissingOrUnreadableAssetGivesNullAndAnError(string? json)
    {
        // The null row writes nothing and stands for the missing asset; the other row is JSON cut
        // off in the middle.
        if (json is not null)
        {
            _assets.WriteResource("Broken", json);
        }
        using var log = Log.Capture();

        Assert.Null(Resources.Load<PropRecord>("Broken"));
        Assert.True(log.Contains("Broken", LogLevel.Error));
    }

    [Fact]
    public void AFolderListsItsAssetsByResourcePath()
    {
        // Written in reverse, so the expected order cannot come from the order of writing.
        _assets.WriteResource("Heroes/B", "{}");
        _assets.WriteResource("Heroes/A", "{}");

        Assert.Equal(["Heroes/A", "Heroes/B"], Resources.List("Heroes"));
        Assert.Empty(Resources.List("Nothing"));
        Assert.True(Resources.Exists("Heroes/A"));
    }

    [Fact]
    public void ACloneSharesTheDataAssetsItsComponentsHold()
    {
        new HeadlessHost();
        _assets.WriteResource("Heroes/Jelly", "{\"name\":\"Jelly\"}");
        var asset = Resources.Load<PropRecord>("Heroes/Jelly")!;
        var spring = new GameObject().AddComponent<Spring>(s => s.single = asset);

        var copy = Templates.Clone(spring.GameObject).GetComponent<Spring>()!;

        Assert.Same(asset, copy.single);
    }
}

/*
 * Checks that FileRequest reads a file given by path or by file address, reports failure through
 * its properties instead of throwing, and can be waited for in a routine. Files live in a
 * temporary folder that belongs to one test case.
 */
using System.Collections;

namespace Zorvand.Engine.Tests;

public sealed class FileRequestTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ReadsAPathOrAFileAddress()
    {
        var path = _folder.File("level.json");
        File.WriteAllText(path, "{\"moves\":3}\n");

        var byPath = FileRequest.Get(path);
        var byAddress = FileRequest.Get(new Uri(path).AbsoluteUri);

        // No Step or wait comes first: the result is there as soon as Get returns.
        Assert.True(byPath.Succeeded);
        Assert.Equal("{\"moves\":3}\n", byPath.Text);
        Assert.Equal(byPath.Text, byAddress.Text);
        Assert.Null(byAddress.Error);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("file://")]
    [InlineData("file://bad host:x/level.json")]
    [InlineData("")]
    public void AFileThatCannotBeReadGivesEmptyTextAndAnError(string location)
    {
        // Only a plain file name is placed in the folder; the addresses and the empty text go in
        // unchanged.
        var request = FileRequest.Get(location.Length > 0 && !location.Contains(':') ? _folder.File(location) : location);

        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void ARoutineCanWaitForTheRequest()
    {
        var host = new HeadlessHost();
        File.WriteAllText(_folder.File("a.txt"), "text");
        var read = "";
        IEnumerator Fetch()
        {
            var request = FileRequest.Get(_folder.File("a.txt"));
            yield return request;
            read = request.Text;
        }

        // The iterator's body does not run until the routine is advanced, and one Step must be
        // enough to get past the yield.
        Host.Create().StartRoutine(Fetch());
        host.Step();

        Assert.Equal("text", read);
    }
}

/*
 * Clones live objects with Templates.Clone and checks that copy and source share no state: clicks,
 * typed text, link lookup and playback must each stay with the object they belong to. The UI test
 * moves the copy away from its source, so a screen point can hit only one of them.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

/// <summary>Views copy a live row or cage to fill their lists: a copy must be its own control.</summary>
public class UICloneTests
{
    [Fact]
    public void A_copied_row_clicks_types_and_finds_links_on_its_own()
    {
        var ui = new UiScene();
        var row = ui.Box("Row", new Vector2(540, 1500), new Vector2(800, 200));
        var button = ui.Box("Button", new Vector2(300, 1500), new Vector2(200, 100), row.Transform).GameObject.AddComponent<Button>();
        var fieldBox = ui.Box("Field", new Vector2(700, 1500), new Vector2(300, 100), row.Transform);
        // The text takes no raycasts, so a tap on it reaches the field box behind, which holds the
        // InputField.
        var fieldText = RectTransform.Create("Text", fieldBox.Transform, new Vector2(300, 100)).GameObject.AddComponent<Text>(t => t.RaycastTarget = false);
        fieldBox.GameObject.AddComponent<InputField>(f => f.TextComponent = fieldText);
        var link = RectTransform.Create("Link", row.Transform, new Vector2(800, 60)).GameObject.AddComponent<Text>(t =>
        {
            t.Content = "<link=\"about\">About</link>";
            t.RaycastTarget = false;
        });
        var originalClicks = 0;
        button.OnClick.AddListener(() => originalClicks++);

        var copy = Templates.Clone(row.GameObject, ui.Canvas.Transform);
        // Moving the copy down 1000 puts its button at (300, 500) and its field at (700, 500),
        // clear of the row left at y 1500.
        copy.Transform.LocalPosition -= new Vector3(0, 1000, 0);
        var copyClicks = 0;
        // Added after cloning, so it belongs to the copy alone; the 0 expected for originalClicks
        // shows that the source's listener did not come along.
        copy.Transform.Find("Button")!.GetComponent<Button>()!.OnClick.AddListener(() => copyClicks++);
        ui.Host.Step();

        ui.Tap(new Vector2(300, 500));
        Assert.Equal((0, 1), (originalClicks, copyClicks));

        ui.Tap(new Vector2(700, 500));
        ui.Input.Type('7');
        ui.Host.Step();
        Assert.Equal("7", copy.Transform.Find("Field")!.GetComponent<InputField>()!.Text);
        Assert.Equal("", fieldBox.GetComponent<InputField>()!.Text);
        // Looks up the copy's own Text child: had the cloned field kept its reference to the
        // source's text, this one would stay empty.
        Assert.Equal("7", copy.Transform.Find("Field/Text")!.GetComponent<Text>()!.PlainText);

        var copiedLink = copy.Transform.Find("Link")!.GetComponent<Text>()!;
        var linkAt = copiedLink.RectTransform.WorldRect.Center;
        Assert.Equal("about", copiedLink.FindLink(linkAt));
        Assert.Null(link.FindLink(linkAt));
    }

    [Fact]
    public void A_copied_sound_source_starts_silent()
    {
        var host = new HeadlessHost();
        // One second of samples, looped, so the source cannot run out by itself and only a Stop
        // that leaked from the copy could silence it.
        var source = new GameObject("Bumper").AddComponent<AudioSource>(s => (s.Clip, s.Loop) = (new AudioClip("Hum", new float[22050], 22050), true));
        source.Play();
        var copy = Templates.Clone(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);
    }
}

using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The editor's two dialogs, hidden until the toolbar opens them: the level's settings and the selected object's props.</summary>
public static class LevelEditorDialogs
{
    private const float ROW_LABEL_X = -250f;

    public static (LESettingsDialog Settings, LEPropsDialog Props) Build(Transform canvas)
    {
        var settings = BuildSettings(canvas);
        var props = BuildProps(canvas);
        settings.GameObject.SetActive(false);
        props.GameObject.SetActive(false);
        return (settings, props);
    }

    private static LESettingsDialog BuildSettings(Transform canvas)
    {
        var root = ScreenKit.Fill("SettingsDialog", canvas);
        ScreenKit.Shade(root.Transform);
        var card = ScreenKit.Card("Card", root.Transform, new Vector2(920f, 1160f)).Transform;
        ScreenKit.Label("Title", card, "Level settings", 56f, new Vector2(800f, 80f), new Vector2(0f, 490f));
        var dialog = root.GameObject.AddComponent<LESettingsDialog>();
        dialog.textMoves = Stepper(card, "Moves", 340f, () => dialog.OnMoveChange(-1), () => dialog.OnMoveChange(1));
        dialog.textDifficulty = Stepper(card, "Difficulty", 210f, () => dialog.OnDifficultyChange(-0.5f), () => dialog.OnDifficultyChange(0.5f));
        dialog.textSnap = Stepper(card, "Grid step", 80f, () => dialog.OnSnapChange(-0.25f), () => dialog.OnSnapChange(0.25f));
        ScreenKit.Label("FileNameLabel", card, "Upload name", 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, -50f), bold: false);
        dialog.inputFileName = Field(card, "FileName", new Vector2(130f, -50f), new Vector2(480f, 96f), "level name", InputContentType.Standard);
        ScreenKit.TextButton("Upload", card, "Upload", new Vector2(300f, 100f), new Vector2(0f, -180f), ScreenKit.Blue, dialog.OnUpload);
        dialog.textUploadStatus = ScreenKit.Label("UploadStatus", card, "", 34f, new Vector2(820f, 56f), new Vector2(0f, -280f), bold: false);
        dialog.textPreviousUpload = ScreenKit.Label("PreviousUpload", card, "", 30f, new Vector2(820f, 50f), new Vector2(0f, -340f), bold: false);
        ScreenKit.TextButton("Reset", card, "Clear level", new Vector2(320f, 100f), new Vector2(-200f, -470f), ScreenKit.Red, dialog.OnReset);
        ScreenKit.TextButton("Close", card, "Done", new Vector2(320f, 100f), new Vector2(200f, -470f), ScreenKit.Green, dialog.OnClose);
        return dialog;
    }

    private static LEPropsDialog BuildProps(Transform canvas)
    {
        var root = ScreenKit.Fill("PropsDialog", canvas);
        ScreenKit.Shade(root.Transform);
        var card = ScreenKit.Card("Card", root.Transform, new Vector2(920f, 1000f)).Transform;
        ScreenKit.Label("Title", card, "Properties", 56f, new Vector2(800f, 80f), new Vector2(0f, 410f));
        ScreenKit.Label("DefaultHeader", card, "default", 28f, new Vector2(200f, 40f), new Vector2(310f, 340f), color: ScreenKit.Ink.WithAlpha(0.6f), bold: false);
        var row = ScreenKit.Node("PropRow", card, new Vector2(860f, 100f), new Vector2(0f, 270f));
        var edit = row.GameObject.AddComponent<LEPropEdit>(e =>
        {
            e.textName = ScreenKit.Label("Name", row.Transform, "", 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, 0f));
            e.inputValue = Field(row.Transform, "Value", new Vector2(40f, 0f), new Vector2(260f, 96f), "0", InputContentType.DecimalNumber);
            e.textDefault = ScreenKit.Label("Default", row.Transform, "", 34f, new Vector2(200f, 60f), new Vector2(310f, 0f), bold: false);
        });
        var dialog = root.GameObject.AddComponent<LEPropsDialog>(d => d.editPrefab = edit);
        ScreenKit.Label("LinkLabel", card, "Link", 38f, new Vector2(200f, 60f), new Vector2(ROW_LABEL_X, -230f));
        dialog.linkTarget = ScreenKit.Label("LinkTarget", card, LEPropsDialog.NO_LINK, 36f, new Vector2(300f, 60f), new Vector2(-20f, -230f), bold: false);
        dialog.buttonLink = ScreenKit.TextButton("Link", card, "Pick", new Vector2(220f, 96f), new Vector2(290f, -230f), ScreenKit.Blue, dialog.OnLink).GameObject;
        ScreenKit.TextButton("Defaults", card, "Defaults", new Vector2(320f, 100f), new Vector2(-200f, -390f), ScreenKit.Orange, dialog.OnResetToDefaults);
        ScreenKit.TextButton("Close", card, "Done", new Vector2(320f, 100f), new Vector2(200f, -390f), ScreenKit.Green, dialog.OnClose);
        return dialog;
    }

    /// <summary>A labelled value with minus and plus buttons; returns the value's text.</summary>
    private static Text Stepper(Transform card, string label, float y, Action minus, Action plus)
    {
        ScreenKit.Label(label + "Label", card, label, 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, y), bold: false);
        ScreenKit.TextButton(label + "Minus", card, "-", new Vector2(110f, 96f), new Vector2(30f, y), ScreenKit.Orange, minus);
        var value = ScreenKit.Label(label + "Value", card, "", 44f, new Vector2(160f, 60f), new Vector2(170f, y));
        ScreenKit.TextButton(label + "Plus", card, "+", new Vector2(110f, 96f), new Vector2(310f, y), ScreenKit.Orange, plus);
        return value;
    }

    private static InputField Field(Transform parent, string name, Vector2 at, Vector2 size, string placeholder, InputContentType type)
    {
        var rect = ScreenKit.Node(name, parent, size, at);
        rect.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Color.White, 0.55f));
        var shown = ScreenKit.Label("Text", rect.Transform, "", 40f, size - new Vector2(50f, 0f));
        shown.Alignment = TextAlignment.MiddleLeft;
        var hint = ScreenKit.Label("Placeholder", rect.Transform, placeholder, 36f, size - new Vector2(50f, 0f), color: ScreenKit.Ink.WithAlpha(0.4f), bold: false);
        hint.Alignment = TextAlignment.MiddleLeft;
        return rect.GameObject.AddComponent<InputField>(f => (f.TextComponent, f.Placeholder, f.ContentType) = (shown, hint, type));
    }
}

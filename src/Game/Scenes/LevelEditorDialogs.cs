/*
 * Builds the editor's dialogs under one canvas and hands their components back as a tuple for the
 * caller to keep. Build runs one builder per dialog, then switches them all off and returns them.
 * A builder lays out a card from ScreenKit parts, binds the buttons to the dialog component's
 * handlers and stores in its fields the texts, buttons and inputs the dialog has to reach later.
 * ListRows, Stepper and Field make the pieces that recur. The class holds no state of its own,
 * only layout constants.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's dialogs, hidden until the toolbar opens them: the level's settings, the selected object's props, the
/// question about unsaved work, Open, Save as and the check's list.
/// </summary>
public static class LevelEditorDialogs
{
    /// <summary>
    /// Shared by the row labels of the settings and properties cards, so the label column stays
    /// straight. The inputs and buttons beside the labels have positions of their own and don't
    /// move with it.
    /// </summary>
    private const float ROW_LABEL_X = -250f;
    /// <summary>
    /// Distance from one list row to the next, not the height of a button: ListRows takes 14 off
    /// for the button, which leaves it 86 high with a gap of 14 below.
    /// </summary>
    private const float LIST_ROW_HEIGHT = 100f;

    /// <summary>
    /// The tuple's order is not the order of building: Ask is built last but returned third. A
    /// caller that deconstructs the result goes by position, so both have to change together.
    /// </summary>
    public static (LESettingsDialog Settings, LEPropsDialog Props, LEAskDialog Ask, LEOpenDialog Open, LESaveAsDialog SaveAs, LELintPanel Lint) Build(Transform canvas)
    {
        var settings = BuildSettings(canvas);
        var props = BuildProps(canvas);
        var open = BuildOpen(canvas);
        var saveAs = BuildSaveAs(canvas);
        var lint = BuildLint(canvas);
        // Last, so a question asked over another dialog is drawn over it.
        var ask = BuildAsk(canvas);
        // A dialog added to Build has to go into this array too, or it would stand open from the
        // scene's start.
        foreach (var dialog in new Component[] { settings, props, open, saveAs, lint, ask })
        {
            dialog.GameObject.SetActive(false);
        }
        return (settings, props, ask, open, saveAs, lint);
    }

    private static LEAskDialog BuildAsk(Transform canvas)
    {
        // Title, message and answers start empty; only the places and colours of the three buttons
        // are fixed here, by index.
        var (dialog, card) = ScreenKit.Dialog<LEAskDialog>("AskDialog", canvas, new Vector2(920f, 560f));
        dialog.textTitle = ScreenKit.Label("Title", card.Transform, "", 54f, new Vector2(820f, 80f), new Vector2(0f, 190f));
        dialog.textMessage = ScreenKit.Label("Message", card.Transform, "", 36f, new Vector2(820f, 160f), new Vector2(0f, 50f), bold: false);
        Color[] colors = [ScreenKit.Green, ScreenKit.Orange, ScreenKit.Blue];
        var buttons = new List<Button>();
        for (var i = 0; i < 3; i++)
        {
            // A lambda captures the loop variable itself, not its value. Without this copy each
            // button would call Choose(3), the value i has when the loop ends.
            var index = i;
            // The index 0, 1, 2 puts the buttons at minus one spacing, the middle and plus one
            // spacing. The object names count from 1, the index given to Choose from 0.
            buttons.Add(ScreenKit.TextButton($"Answer{i + 1}", card.Transform, "", new Vector2(260f, 100f), new Vector2((i - 1) * LEAskDialog.ANSWER_SPACING, -170f), colors[i],
                () => dialog.Choose(index)));
        }
        dialog.buttons = buttons.ToArray();
        // Runs parallel to the buttons: labels[i] is the text on buttons[i]. The text is found by
        // the child name "Label" that ScreenKit.TextButton gives it, so a rename there fails here
        // while the scene is built.
        dialog.labels = buttons.Select(b => b.Transform.Find("Label")!.GameObject.GetComponent<Text>()!).ToArray();
        return dialog;
    }

    private static LEOpenDialog BuildOpen(Transform canvas)
    {
        // The dialog component and its card come back together: parts hang on the card, while
        // handlers and fields belong to the dialog.
        var (dialog, card) = ScreenKit.Dialog<LEOpenDialog>("OpenDialog", canvas, new Vector2(960f, 1300f));
        ScreenKit.Label("Title", card.Transform, "Open a level", 56f, new Vector2(800f, 80f), new Vector2(0f, 570f));
        (dialog.pages.rows, dialog.pages.labels) = ListRows(card.Transform, "OpenRow", LEOpenDialog.PAGE_SIZE, 430f, ScreenKit.Blue, dialog.OnRow);
        // The footer shares y -560 and its buttons reach up to -512. Rows go down from 430 by 100
        // each, so nine of them would end at -370 - 43 = -413; a larger PAGE_SIZE has to be
        // checked against the footer.
        dialog.pages.previous = ScreenKit.TextButton("OpenPrevious", card.Transform, "Prev", new Vector2(200f, 96f), new Vector2(-330f, -560f), ScreenKit.Orange,
            dialog.OnPreviousPage);
        dialog.pages.textPage = ScreenKit.Label("Page", card.Transform, "", 36f, new Vector2(200f, 60f), new Vector2(-110f, -560f), bold: false);
        dialog.pages.next = ScreenKit.TextButton("OpenNext", card.Transform, "Next", new Vector2(200f, 96f), new Vector2(110f, -560f), ScreenKit.Orange, dialog.OnNextPage);
        ScreenKit.TextButton("OpenCancel", card.Transform, "Cancel", new Vector2(200f, 96f), new Vector2(340f, -560f), ScreenKit.Red, dialog.OnClose);
        return dialog;
    }

    private static LESaveAsDialog BuildSaveAs(Transform canvas)
    {
        var (dialog, card) = ScreenKit.Dialog<LESaveAsDialog>("SaveAsDialog", canvas, new Vector2(920f, 560f));
        ScreenKit.Label("Title", card.Transform, "Save as", 56f, new Vector2(800f, 80f), new Vector2(0f, 200f));
        // Takes the folder from the uploader's constant, so the text follows when that changes.
        ScreenKit.Label("Where", card.Transform, $"into {FileUploader.FOLDER} in the data folder", 30f, new Vector2(800f, 50f), new Vector2(0f, 130f), bold: false);
        dialog.inputName = Field(card.Transform, "SaveAsName", new Vector2(0f, 40f), new Vector2(760f, 100f), "level name", InputContentType.Standard);
        dialog.textError = ScreenKit.Label("Error", card.Transform, "", 30f, new Vector2(820f, 60f), new Vector2(0f, -60f), ScreenKit.Red, bold: false);
        ScreenKit.TextButton("SaveAsCancel", card.Transform, "Cancel", new Vector2(300f, 100f), new Vector2(-180f, -180f), ScreenKit.Red, dialog.OnClose);
        ScreenKit.TextButton("SaveAsSave", card.Transform, "Save", new Vector2(300f, 100f), new Vector2(180f, -180f), ScreenKit.Green, dialog.OnSave);
        return dialog;
    }

    private static LELintPanel BuildLint(Transform canvas)
    {
        // The list has a fixed number of rows, LELintPanel.ROWS. They are Paper coloured, so
        // ListRows is given Ink for the text in place of its white default.
        var (dialog, card) = ScreenKit.Dialog<LELintPanel>("LintPanel", canvas, new Vector2(1000f, 1300f));
        ScreenKit.Label("Title", card.Transform, "Check", 56f, new Vector2(800f, 80f), new Vector2(0f, 570f));
        (dialog.rows, dialog.rowLabels) = ListRows(card.Transform, "LintRow", LELintPanel.ROWS, 430f, ScreenKit.Paper, dialog.OnRow, ScreenKit.Ink);
        dialog.textEmpty = ScreenKit.Label("Empty", card.Transform, "", 36f, new Vector2(800f, 60f), new Vector2(0f, -420f), bold: false);
        ScreenKit.TextButton("LintClose", card.Transform, "Done", new Vector2(300f, 96f), new Vector2(0f, -560f), ScreenKit.Green, dialog.OnClose);
        return dialog;
    }

    /// <summary>A column of list rows, each a button with a left-aligned line; a tap passes the row's number.</summary>
    private static (Button[] Rows, Text[] Labels) ListRows(Transform card, string name, int count, float topY, Color color, Action<int> onRow, Color? ink = null)
    {
        var rows = new List<Button>();
        var labels = new List<Text>();
        for (var i = 0; i < count; i++)
        {
            // Copied for the lambda, as in BuildAsk: otherwise a tap on any row would report the
            // value of count.
            var index = i;
            // The first row stands at topY and the others go down from it: with topY 430, row 3 is
            // at 430 - 3 * 100 = 130.
            var row = ScreenKit.TextButton($"{name}{i}", card, "", new Vector2(900f, LIST_ROW_HEIGHT - 14f), new Vector2(0f, topY - i * LIST_ROW_HEIGHT), color,
                () => onRow(index));
            // The button makes its own label, so it is fetched and restyled here. At 860 wide in a
            // button of 900, the left-aligned text keeps 20 free at either side.
            var label = row.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            label.FontSize = 28f;
            label.FontStyle = FontStyle.Regular;
            label.Alignment = TextAlignment.MiddleLeft;
            label.RectTransform.SizeDelta = new Vector2(860f, LIST_ROW_HEIGHT - 14f);
            label.Color = ink ?? Color.White;
            rows.Add(row);
            labels.Add(label);
        }
        return (rows.ToArray(), labels.ToArray());
    }

    private static LESettingsDialog BuildSettings(Transform canvas)
    {
        // Put together by hand: root, shade, card. The component goes on the root, not on the
        // card, so switching off its GameObject hides the shade as well.
        var root = ScreenKit.Fill("SettingsDialog", canvas);
        ScreenKit.Shade(root.Transform);
        var card = ScreenKit.Card("Card", root.Transform, new Vector2(920f, 1320f)).Transform;
        ScreenKit.Label("Title", card, "Level settings", 56f, new Vector2(800f, 80f), new Vector2(0f, 490f));
        var dialog = root.GameObject.AddComponent<LESettingsDialog>();
        // The handlers get a signed step, not a new value: 1 for moves, 0.5 for difficulty, 0.25
        // for the grid step. The lambdas capture dialog, so the component has to exist before the
        // steppers.
        dialog.textMoves = Stepper(card, "Moves", 340f, () => dialog.OnMoveChange(-1), () => dialog.OnMoveChange(1));
        dialog.textDifficulty = Stepper(card, "Difficulty", 210f, () => dialog.OnDifficultyChange(-0.5f), () => dialog.OnDifficultyChange(0.5f));
        dialog.textSnap = Stepper(card, "Grid step", 80f, () => dialog.OnSnapChange(-0.25f), () => dialog.OnSnapChange(0.25f));
        ScreenKit.Label("FileNameLabel", card, "Upload name", 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, -50f), bold: false);
        dialog.inputFileName = Field(card, "FileName", new Vector2(130f, -50f), new Vector2(480f, 96f), "level name", InputContentType.Standard);
        ScreenKit.TextButton("Upload", card, "Upload", new Vector2(300f, 100f), new Vector2(0f, -180f), ScreenKit.Blue, dialog.OnUpload);
        dialog.textUploadStatus = ScreenKit.Label("UploadStatus", card, "", 34f, new Vector2(820f, 56f), new Vector2(0f, -280f), bold: false);
        dialog.textPreviousUpload = ScreenKit.Label("PreviousUpload", card, "", 30f, new Vector2(820f, 50f), new Vector2(0f, -340f), bold: false);
        ScreenKit.TextButton("Reset", card, "Clear level", new Vector2(320f, 100f), new Vector2(-200f, -470f), ScreenKit.Red, dialog.OnReset);
        // Plain text, bound to no key handling: a shortcut changed elsewhere has to be changed in
        // this hint by hand.
        ScreenKit.Label("SnapKeys", card, "Arrows move the selection a grid step, Shift+arrow one unit. Ctrl+C and Ctrl+V copy and paste, Ctrl+A selects all; " +
            "Shift+tap or Shift+drag adds to the selection; the wheel scrolls, Ctrl+wheel zooms, the right button drags the view.", 24f, new Vector2(840f, 80f),
            new Vector2(0f, -590f), color: ScreenKit.Ink.WithAlpha(0.6f), bold: false);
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
        // This one row is the pattern for the property rows: its LEPropEdit becomes the dialog's
        // editPrefab below. Parts added to the row therefore belong to the pattern too.
        var row = ScreenKit.Node("PropRow", card, new Vector2(860f, 100f), new Vector2(0f, 270f));
        var edit = row.GameObject.AddComponent<LEPropEdit>(e =>
        {
            e.textName = ScreenKit.Label("Name", row.Transform, "", 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, 0f));
            e.inputValue = Field(row.Transform, "Value", new Vector2(40f, 0f), new Vector2(260f, 96f), "0", InputContentType.DecimalNumber);
            e.textDefault = ScreenKit.Label("Default", row.Transform, "", 34f, new Vector2(200f, 60f), new Vector2(310f, 0f), bold: false);
        });
        var dialog = root.GameObject.AddComponent<LEPropsDialog>(d => d.editPrefab = edit);
        // Label, target and button hang under one node, so the dialog can show or hide the whole
        // link row through linkRow.
        var link = ScreenKit.Node("LinkRow", card, new Vector2(860f, 100f), new Vector2(0f, -230f));
        dialog.linkRow = link.GameObject;
        ScreenKit.Label("LinkLabel", link.Transform, "Link", 38f, new Vector2(200f, 60f), new Vector2(ROW_LABEL_X, 0f));
        dialog.linkTarget = ScreenKit.Label("LinkTarget", link.Transform, LEPropsDialog.NO_LINK, 36f, new Vector2(300f, 60f), new Vector2(-20f, 0f), bold: false);
        // Keeps the GameObject, not the Button, so the pick button can be switched apart from the
        // rest of its row.
        dialog.buttonLink = ScreenKit.TextButton("Link", link.Transform, "Pick", new Vector2(220f, 96f), new Vector2(290f, 0f), ScreenKit.Blue, dialog.OnLink).GameObject;
        ScreenKit.TextButton("Defaults", card, "Defaults", new Vector2(320f, 100f), new Vector2(-200f, -390f), ScreenKit.Orange, dialog.OnResetToDefaults);
        ScreenKit.TextButton("Close", card, "Done", new Vector2(320f, 100f), new Vector2(200f, -390f), ScreenKit.Green, dialog.OnClose);
        return dialog;
    }

    /// <summary>A labelled value with minus and plus buttons; returns the value's text.</summary>
    private static Text Stepper(Transform card, string label, float y, Action minus, Action plus)
    {
        // The label also starts the names of the four objects, as in "MovesMinus", so two steppers
        // on a card need different labels. The buttons stand 140 to either side of the value.
        ScreenKit.Label(label + "Label", card, label, 38f, new Vector2(300f, 60f), new Vector2(ROW_LABEL_X, y), bold: false);
        ScreenKit.TextButton(label + "Minus", card, "-", new Vector2(110f, 96f), new Vector2(30f, y), ScreenKit.Orange, minus);
        var value = ScreenKit.Label(label + "Value", card, "", 44f, new Vector2(160f, 60f), new Vector2(170f, y));
        ScreenKit.TextButton(label + "Plus", card, "+", new Vector2(110f, 96f), new Vector2(310f, y), ScreenKit.Orange, plus);
        return value;
    }

    private static InputField Field(Transform parent, string name, Vector2 at, Vector2 size, string placeholder, InputContentType type)
    {
        // The node carries the background picture, the text and the hint, and the InputField comes
        // last because it needs both texts. They are 50 narrower than the field, 25 at either
        // side: a field 260 wide leaves 210 for typing.
        var rect = ScreenKit.Node(name, parent, size, at);
        rect.GameObject.AddComponent<Image>(i => (i.SpriteName, i.Type, i.Color, i.SliceScale) = ("UI/Panel", ImageType.Sliced, Color.White, 0.55f));
        var shown = ScreenKit.Label("Text", rect.Transform, "", 40f, size - new Vector2(50f, 0f));
        shown.Alignment = TextAlignment.MiddleLeft;
        var hint = ScreenKit.Label("Placeholder", rect.Transform, placeholder, 36f, size - new Vector2(50f, 0f), color: ScreenKit.Ink.WithAlpha(0.4f), bold: false);
        hint.Alignment = TextAlignment.MiddleLeft;
        return rect.GameObject.AddComponent<InputField>(f => (f.TextComponent, f.Placeholder, f.ContentType) = (shown, hint, type));
    }
}

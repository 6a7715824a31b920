/*
 * Builds a modal file picker in code and drives it from a FileBrowserModel. Create lays out the
 * hidden window once; each Show then stores the caller's callback, makes a fresh model and fills
 * the places column and the rows. Clicks on rows and places only change the model, and Update
 * notices the difference and calls Refresh, which rebuilds the list. Confirm and Cancel both end
 * in Close, which hides the window and hands the result to the callback.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;

namespace Busway.Platform.Files;

/// <summary>
/// The in-game file browser: a window listing one folder through a filter, places to jump to (home,
/// pictures...), ticking several files, and Load or Cancel. The answer comes to the caller's
/// callback: the ticked paths in order, or null when cancelled.
/// </summary>
public sealed class FileBrowserPanel : Behaviour
{
    private const float Width = 900, Height = 600, RowHeight = 46;
    private static readonly Color Face = new(0.09f, 0.11f, 0.16f, 0.98f);
    private static readonly Color Row = new(0.16f, 0.2f, 0.28f, 0.95f);
    private static readonly Color Ticked = new(0.16f, 0.55f, 0.3f, 0.95f);
    private static readonly Color FolderRow = new(0.22f, 0.26f, 0.34f, 0.95f);
    private static readonly Color Accent = new(0.98f, 0.74f, 0.12f);

    private Text? _title, _path, _load, _status;
    private ScrollView? _list;
    private GameObject? _places;
    /// <summary>
    /// Non-null from Show until Close, so it also records that an answer is still owed to the
    /// caller.
    /// </summary>
    private Action<IReadOnlyList<string>?>? _done;

    /// <summary>The folder and ticks shown, while open.</summary>
    public FileBrowserModel? Model { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf && _done is not null;

    /// <summary>Builds the (hidden) browser window under a canvas.</summary>
    public static FileBrowserPanel Create(GameObject canvas, int sortAbove = 0)
    {
        var root = canvas.Scene.CreateObject("file_browser", canvas.Transform);
        root.AddComponent(new RectTransform()).Stretch();
        root.AddComponent(new Panel { Color = new Color(0, 0, 0, 0.6f), CornerRadius = 0 });
        var panel = root.AddComponent<FileBrowserPanel>();
        var box = Node(root, "file_browser_box", Anchor.Center, Vector2.Zero, new Vector2(Width, Height));
        box.AddComponent(new Panel { Color = Face, CornerRadius = 18 });
        panel._title = Label(box, "file_title", "", Anchor.Top, new Vector2(0, -12), new Vector2(Width - 40, 44), 30, true, Accent);
        panel._path = Label(box, "folder_path", "", Anchor.Top, new Vector2(90, -64), new Vector2(Width - 220, 36), 18, false, Color.White,
            TextAnchor.MiddleLeft);
        // The lambda reads Model at click time because none exists yet and each Show replaces it.
        // Passing the panel makes this button refresh at once; it sits outside the list, so the
        // rebuild does not destroy it.
        ButtonNode(box, "folder_up", "Up", Anchor.TopLeft, new Vector2(20, -62), new Vector2(100, 40), () => panel.Model?.Up(), FolderRow, panel);
        panel._places = Node(box, "file_places", Anchor.TopLeft, new Vector2(20, -112), new Vector2(170, 400));
        // The places column spans x 20 to 190 and the list, 670 wide and 20 from the right edge,
        // starts at 210, leaving a gap of 20. Changing one width means adjusting the other.
        panel._list = UiBuild.ScrollList(box, "file_list", Anchor.TopRight, new Vector2(-20, -112), new Vector2(Width - 230, 400), 0,
            new Color(0, 0, 0, 0.25f));
        panel._list.GameObject.AddComponent<RectMask>();
        panel._status = Label(box, "file_status", "", Anchor.Bottom, new Vector2(-150, 30), new Vector2(500, 40), 18, false,
            new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);
        var load = ButtonNode(box, "file_load", "Load", Anchor.BottomRight, new Vector2(-20, 20), new Vector2(170, 56), panel.Confirm,
            new Color(0.16f, 0.62f, 0.3f), null);
        // Kept so that Show can rename the button and the status line can quote its caption.
        panel._load = load.GetComponentInChildren<Text>(includeInactive: true);
        ButtonNode(box, "file_cancel", "Cancel", Anchor.BottomRight, new Vector2(-210, 20), new Vector2(170, 56), panel.Cancel,
            new Color(0.82f, 0.18f, 0.16f), null);
        root.SetActive(false);
        return panel;
    }

    /// <summary>Opens the window on a folder (the first place when none or a missing one is given).</summary>
    public void Show(string title, string button, FileFilter filter, IReadOnlyList<FilePlace> places, string? folder,
        Action<IReadOnlyList<string>?> done)
    {
        _done?.Invoke(null); // a window still open counts as cancelled
        _done = done;
        if (_title is not null) _title.Value = title;
        if (_load is not null) _load.Value = button;
        // Falls back from the given folder to the first place, then to the temporary folder when
        // there are no places.
        var start = folder is not null && Directory.Exists(folder) ? folder : places.FirstOrDefault()?.Path ?? Path.GetTempPath();
        Model = new FileBrowserModel(filter, start);
        BuildPlaces(places);
        GameObject.SetActive(true);
        // Called directly because a new model on the same folder with no ticks looks unchanged to
        // Update, even if the filter differs.
        Refresh();
    }

    /// <summary>Closes with the ticked files (nothing ticked counts as cancelled).</summary>
    public void Confirm()
    {
        // Copied because Selected exposes the model's live list, which opening a folder clears.
        var picked = Model?.Selected.ToList();
        Close(picked is { Count: > 0 } ? picked : null);
    }

    public void Cancel() => Close(null);

    private void Close(IReadOnlyList<string>? result)
    {
        // The callback is taken and cleared, and the window hidden, before it is invoked. A
        // callback that calls Show again therefore neither gets a second answer nor has its new
        // window hidden afterwards.
        var done = _done;
        _done = null;
        GameObject.SetActive(false);
        done?.Invoke(result);
    }

    private string _shownFolder = "";
    /// <summary>
    /// No tick count can equal -1, so the first comparison always differs.
    /// </summary>
    private int _shownTicks = -1;

    protected override void Update()
    {
        if (Model is null) return;
        // Toggling a file changes the count by exactly one, so folder and count together reveal
        // it. A change that leaves both equal needs an explicit Refresh.
        if (Model.Folder != _shownFolder || Model.Selected.Count != _shownTicks) Refresh();
    }

    /// <summary>Rebuilds the rows from the model.</summary>
    public void Refresh()
    {
        if (Model is null || _list?.Content is not { } content) return;
        _shownFolder = Model.Folder;
        _shownTicks = Model.Selected.Count;
        if (_path is not null) _path.Value = Model.Folder;
        // Iterates over a copy, since destroying children can alter the collection being walked.
        foreach (var child in content.Transform.Children.ToList()) Scene.DestroyImmediate(child.GameObject);
        var entries = Model.Entries;
        // Ten entries give 10 * 46 + 8 = 468, the extra 8 being the margins above and below.
        content.SizeDelta = new Vector2(0, Math.Max(entries.Count * RowHeight + 8, 1));
        for (var i = 0; i < entries.Count; i++)
        {
            // Declared inside the loop so that each row's click handler captures its own entry.
            var entry = entries[i];
            var ticked = Model.IsSelected(entry);
            var caption = entry.IsFolder ? "[" + entry.Name + "]" : (ticked ? "+ " : "   ") + entry.Name + "   " + SizeText(entry.Size);
            // No panel is passed for refreshing, so a row is not destroyed inside its own click
            // handler; Update rebuilds the list later.
            var row = ButtonNode(content.GameObject, "file_" + entry.Name, caption, Anchor.Top, new Vector2(0, -4 - i * RowHeight),
                new Vector2(Width - 250, RowHeight - 6), () => Model?.Toggle(entry), entry.IsFolder ? FolderRow : ticked ? Ticked : Row, null,
                TextAnchor.MiddleLeft);
            // Replaces the placement just given so that the row stretches with the content, inset
            // 6 on each side. Row 1 runs from -50 down to -90 and row 2 starts at -96, leaving a
            // gap of 6.
            row.Rect().SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(6, -4 - i * RowHeight - (RowHeight - 6)), new Vector2(-6, -4 - i * RowHeight));
        }
        // The problem text comes first because an unreadable folder also has no entries and would
        // otherwise read as merely empty.
        if (_status is not null)
            _status.Value = Model.Problem ?? (entries.Count == 0 ? "Nothing to pick here."
                : Model.Selected.Count == 0 ? "Tick one or more files, then " + (_load?.Value ?? "Load") + "."
                : Model.Selected.Count.ToString(CultureInfo.InvariantCulture) + " ticked.");
    }

    /// <summary>
    /// Runs once per Show, not on Refresh, as the places do not depend on the open folder. Buttons
    /// 46 high step by 54, leaving 8 between them.
    /// </summary>
    private void BuildPlaces(IReadOnlyList<FilePlace> places)
    {
        if (_places is null) return;
        foreach (var child in _places.Transform.Children.ToList()) Scene.DestroyImmediate(child.GameObject);
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            ButtonNode(_places, "place_" + place.Name, place.Name, Anchor.Top, new Vector2(0, -i * 54), new Vector2(170, 46),
                () => Model?.Open(place.Path), FolderRow, null);
        }
    }

    /// <summary>
    /// Kilobytes use integer division and never show below 1: 300 bytes and an empty file both read
    /// "1 KB", 2047 bytes also "1 KB", and 1572864 bytes "1.5 MB".
    /// </summary>
    private static string SizeText(long bytes) =>
        bytes >= 1024 * 1024 ? (bytes / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB"
        : Math.Max(1, bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";

    private static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        return o;
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        bool bold, Color color, TextAnchor align = TextAnchor.MiddleCenter) =>
        Node(parent, name, anchor, position, size).AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Bold = bold, Color = color, Alignment = align, Wrap = false,
        });

    private static GameObject ButtonNode(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action click, Color face, FileBrowserPanel? refresh, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddComponent(new Image { Color = face, CornerRadius = 10 });
        var b = o.AddComponent(new Button());
        b.OnClick.AddListener(click);
        // Added after the click action so that the refresh is registered to follow the model
        // change it must display.
        if (refresh is not null) b.OnClick.AddListener(refresh.Refresh);
        var text = parent.Scene.CreateObject("caption", o.Transform);
        text.AddComponent(new RectTransform()).Stretch(10);
        // Boldness follows alignment: centred button captions are bold, left-aligned file rows are
        // not.
        text.AddComponent(new Text { Value = caption, FontSize = 20, Bold = align == TextAnchor.MiddleCenter, Color = Color.White, Alignment = align, Wrap = false });
        return o;
    }
}

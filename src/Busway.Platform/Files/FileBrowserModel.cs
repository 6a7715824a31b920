namespace Busway.Platform.Files;

/// <summary>One line of the browser's list.</summary>
public sealed record FileEntry(string Name, string Path, bool IsFolder, long Size);

/// <summary>
/// What the file browser shows and keeps: the open folder, its sub-folders and the files the filter
/// accepts (hidden kinds never listed), and the files the player has ticked, in the order ticked.
/// A folder that cannot be read lists nothing and says why.
/// </summary>
public sealed class FileBrowserModel
{
    private readonly List<string> _selected = new();

    public FileBrowserModel(FileFilter filter, string folder)
    {
        Filter = filter;
        Open(folder);
    }

    public FileFilter Filter { get; }

    /// <summary>The folder listed.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>Folders first, then files, each by name.</summary>
    public IReadOnlyList<FileEntry> Entries { get; private set; } = [];

    /// <summary>Why the folder lists nothing, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Ticked files, in the order they were ticked.</summary>
    public IReadOnlyList<string> Selected => _selected;

    /// <summary>Lists a folder and clears the ticks.</summary>
    public void Open(string folder)
    {
        _selected.Clear();
        Problem = null;
        Folder = System.IO.Path.GetFullPath(folder);
        try
        {
            var dir = new DirectoryInfo(Folder);
            var folders = dir.EnumerateDirectories()
                .Where(d => !d.Name.StartsWith('.'))
                .OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase)
                .Select(d => new FileEntry(d.Name, d.FullName, true, 0));
            var files = dir.EnumerateFiles()
                .Where(f => !f.Name.StartsWith('.') && Filter.Accepts(f.Name))
                .OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase)
                .Select(f => new FileEntry(f.Name, f.FullName, false, f.Length));
            Entries = folders.Concat(files).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Entries = [];
            Problem = "This folder cannot be read.";
        }
    }

    /// <summary>Opens the folder above, when there is one.</summary>
    public void Up()
    {
        if (Directory.GetParent(Folder) is { } parent) Open(parent.FullName);
    }

    /// <summary>Ticks or unticks a file; a folder opens instead.</summary>
    public void Toggle(FileEntry entry)
    {
        if (entry.IsFolder) { Open(entry.Path); return; }
        if (!_selected.Remove(entry.Path)) _selected.Add(entry.Path);
    }

    public bool IsSelected(FileEntry entry) => _selected.Contains(entry.Path);
}

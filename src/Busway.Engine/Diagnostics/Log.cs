namespace Busway.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warn, Error }

/// <summary>
/// The game's log: to standard error and, once a data folder is known, to logs/busway.log.
/// Keeps the last lines in memory so tests and the in-game console can read them. Lines carry
/// the date and time (UTC); the file is rotated to busway.log.1 when it passes
/// <see cref="MaxFileBytes"/>, so a long session or a flood cannot fill the disk.
/// </summary>
public sealed class Log
{
    private const int KeptLines = 500;
    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private StreamWriter? _file;
    private string? _filePath;

    /// <summary>Size at which the log file is rotated (one older file is kept).</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>The process-wide log.</summary>
    public static Log Shared { get; } = new();

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to standard error (tests keep their output quiet).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line written (from any thread).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Also writes to a file, appending. Failure to open it is reported and ignored.</summary>
    public void OpenFile(string path)
    {
        string? problem = null;
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file?.Dispose();
                _filePath = path;
                _file = OpenAppend(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                problem = e.Message;
            }
        }
        if (problem is not null) Warn($"cannot open log file {path}: {problem}");
    }

    /// <summary>Stops writing to the file.</summary>
    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _filePath = null;
        }
    }

    private static StreamWriter OpenAppend(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    // Called under the gate. Two copies may share a log file; whichever passes the cap first
    // moves it, and the other keeps appending to the moved file until its next rotation check.
    private void RotateIfFull()
    {
        if (_file is null || _filePath is null || _file.BaseStream.Length < MaxFileBytes) return;
        try
        {
            _file.Dispose();
            File.Move(_filePath, _filePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not move it: start over in place rather than grow without bound.
            try { File.WriteAllText(_filePath, ""); } catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
        }
        try
        {
            _file = OpenAppend(_filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warn, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The most recent lines, oldest first.</summary>
    public string[] Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    /// <summary>True when a recent line contains the text.</summary>
    public bool RecentlySaid(string text)
    {
        lock (_gate) return _recent.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        var line = $"{stamp} [{level.ToString().ToLowerInvariant()}] {LogText.Clean(message)}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (WriteToConsole) Console.Error.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
                RotateIfFull();
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        Written?.Invoke(level, message);
    }
}

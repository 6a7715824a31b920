using Busway.Engine.Rendering;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>A line of the chat: who wrote it (drawn in the name colour) and what, shown as plain text.</summary>
public sealed record ChatLine(string Name, string Text, bool Popup)
{
    /// <summary>The writer's name colour in the chat list, #5F9DF5.</summary>
    public static readonly Color ListNameColour = new(0x5F / 255f, 0x9D / 255f, 0xF5 / 255f);

    /// <summary>The writer's name colour in a popup line, #478FF5.</summary>
    public static readonly Color PopupNameColour = new(0x47 / 255f, 0x8F / 255f, 0xF5 / 255f);

    /// <summary>Longest text a line shows; the rest of a longer peer's message is cut.</summary>
    public const int MaxText = 200;

    /// <summary>The name part as shown: "(name):" in the list, "[name]:" in a popup.</summary>
    public string Head => Popup ? "[" + Name + "]: " : "(" + Name + "):";

    /// <summary>The whole line as one text: the list puts the message under the name, the popup after it.</summary>
    public string Display => Popup ? Head + Text : Head + "\n" + Text;

    /// <summary>A line from a peer's text: control characters become spaces and it is cut to <see cref="MaxText"/>.</summary>
    public static ChatLine From(string name, string? text, bool popup)
    {
        var clean = new string((text ?? "").Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        if (clean.Length > MaxText) clean = clean[..MaxText];
        return new ChatLine(name, clean, popup);
    }

    /// <summary>How a sender is named: "anonymous" without one, "player " + user id without a nickname.</summary>
    public static string SenderName(string? nickName, string? userId, bool hasSender) =>
        !hasSender ? "anonymous" : string.IsNullOrEmpty(nickName) ? "player " + userId : nickName;
}

/// <summary>
/// The lines of the chat so far, the oldest dropped past <see cref="Capacity"/>: a long evening in
/// one room never grows it without end.
/// </summary>
public sealed class ChatHistory
{
    private readonly Queue<ChatLine> _lines = new();

    public ChatHistory(int capacity = 60) => Capacity = capacity;

    public int Capacity { get; }
    public int Count => _lines.Count;
    public IEnumerable<ChatLine> Lines => _lines;

    public event Action? Changed;

    public void Add(ChatLine line)
    {
        _lines.Enqueue(line);
        while (_lines.Count > Capacity) _lines.Dequeue();
        Changed?.Invoke();
    }

    public void Clear()
    {
        _lines.Clear();
        Changed?.Invoke();
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The scrolling log of a diagnostic scene: the answers its buttons print, and the service lines of the game's log
/// (from any thread) whose text starts with one of <see cref="Sources"/>. The newest line is kept in view; a
/// status line above it is refreshed every frame.
/// </summary>
public sealed partial class DiagnosticLog : Behaviour
{
    private const int MaxLines = 400;
    private const float LineHeight = 30f;

    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly Queue<string> _lines = new();
    private readonly Action<LogLevel, string> _listener;
    private bool _changed;

    public DiagnosticLog() => _listener = OnLogLine;

    public Text? Body;
    public ScrollRect? Scroll;
    public Text? Status;
    public Func<string>? StatusText;

    /// <summary>Beginnings of the log lines that belong to this scene's services.</summary>
    public string[] Sources = [];

    /// <summary>Adds one line (from any thread).</summary>
    public void Print(string line) => _incoming.Enqueue($"{Time.RealtimeSinceStartup,7:0.00}  {line}");

    protected override void OnEnable() => Log.MessageLogged += _listener;

    protected override void OnDisable() => Log.MessageLogged -= _listener;

    private void OnLogLine(LogLevel level, string message)
    {
        string plain = RichTag().Replace(message, "");
        if (!Sources.Any(s => plain.StartsWith(s, StringComparison.Ordinal))) return;
        Print(level == LogLevel.Info ? plain : $"[{level}] {plain}");
    }

    protected override void Update()
    {
        while (_incoming.TryDequeue(out string? line))
        {
            // one entry per line, so that a stack trace scrolls like the rest
            foreach (string part in line.Split('\n'))
            {
                _lines.Enqueue(part.TrimEnd());
                if (_lines.Count > MaxLines) _lines.Dequeue();
            }
            _changed = true;
        }
        if (Status is not null && StatusText is not null) Status.text = StatusText();
        if (!_changed || Body is null || Scroll?.content is not { } content) return;
        _changed = false;
        var text = new StringBuilder();
        foreach (string line in _lines) text.Append(line).Append('\n');
        Body.text = text.ToString();
        content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(Scroll.viewRect.rect.Height, _lines.Count * LineHeight + 24f));
        Scroll.verticalNormalizedPosition = 0f;
    }

    [GeneratedRegex("</?color[^>]*>")]
    private static partial Regex RichTag();
}

using System.Numerics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Captions;

/// <summary>
/// Captions at the bottom of the screen: every sounding clip that the caption table knows (and that starts
/// near enough to the listener, where the table says so) shows its line while it plays and a moment after.
/// Lines of one speaker on one source that follow each other closely are joined, so the math voice reads as
/// one sentence; the same caption twice at once shows once. Off when "CaptionsEnabled" reads 0.
/// </summary>
public sealed class CaptionBar : Behaviour
{
    /// <summary>Seconds of real time a line stays after its sound stops, so a one-word clip can be read.</summary>
    public const float Linger = 1.5f;

    public const int MaxLines = 3;

    /// <summary>Longest line, in characters, that a following caption may still be joined onto.</summary>
    public const int JoinLimit = 64;

    /// <summary>Estimates for sizing the panel to the words while no window measures them: generous, so nothing spills.</summary>
    public const float CharWidth = 14f;
    public const float RowHeight = 31f;
    public const float Padding = 14f;
    public const float MaxWidth = 1000f;

    public Text? captionText;
    public RectTransform? panel;
    public CaptionTable? table;
    public bool captionsOn = true;

    /// <summary>Height of the panel's foot above the screen's bottom edge.</summary>
    public float bottom = 120f;

    /// <summary>While this says so (the school's math panel, which hides the HUD under it), the panel sits at <see cref="loweredBottom"/>.</summary>
    public Func<bool>? lowerWhile;
    public float loweredBottom = 20f;

    /// <summary>Widest the panel grows, raised and lowered (lowered, it must fit between what the math panel shows low down).</summary>
    public float maxWidth = MaxWidth;
    public float loweredMaxWidth = 640f;

    private bool _lowered;
    private ITextMeasurer? _measuredWith;

    // The lines shown, oldest first; reused, so steady frames allocate nothing.
    private readonly List<Shown> _lines = new(MaxLines);
    private readonly Stack<Shown> _spare = new();
    private long _newestVoice;

    /// <summary>The lines on screen now, oldest first, as their rich text.</summary>
    public IEnumerable<string> Lines => _lines.Select(l => l.Text);

    protected override void Start()
    {
        captionsOn = !Prefs.HasKey(PrefKeys.CaptionsEnabled) || Prefs.GetInt(PrefKeys.CaptionsEnabled) != 0;
        table ??= CaptionTable.Game(Log);
        panel?.gameObject.SetActive(false);
        // Voices that were already sounding before the bar began are not news.
        var voices = Engine.Audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            _newestVoice = Math.Max(_newestVoice, voices[i].Id);
        }
    }

    protected override void Update()
    {
        var voices = Engine.Audio.Voices;
        double now = Time.unscaledTime;
        bool changed = false;
        long newest = _newestVoice;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Id <= _newestVoice)
            {
                continue;
            }

            newest = Math.Max(newest, voice.Id);
            if (captionsOn)
            {
                changed |= Add(voice, now);
            }
        }

        _newestVoice = newest;
        for (int n = _lines.Count - 1; n >= 0; n--)
        {
            var line = _lines[n];
            if (IsSounding(voices, line.Voice))
            {
                line.HideAt = now + Linger;
            }
            else if (now >= line.HideAt)
            {
                _lines.RemoveAt(n);
                _spare.Push(line);
                changed = true;
            }
        }

        if (changed)
        {
            Show();
        }

        bool lowered = lowerWhile?.Invoke() == true;
        // Sized by estimate before the window first measured, the panel is sized again once it can be.
        if (lowered != _lowered || (_lines.Count > 0 && !ReferenceEquals(_measuredWith, Engine.Ui.TextMeasurer)))
        {
            _lowered = lowered;
            Show();
        }

        if (panel is not null)
        {
            float foot = _lowered ? loweredBottom : bottom;
            if (panel.anchoredPosition.Y != foot)
            {
                panel.anchoredPosition = new Vector2(0f, foot);
            }
        }
    }

    private bool Add(AudioVoice voice, double now)
    {
        if (table?.Find(voice.Clip.path) is not { } caption || !InReach(voice, caption))
        {
            return false;
        }

        string shown = caption.Shown;
        foreach (var line in _lines)
        {
            if (line.Text == shown)
            {
                line.Voice = voice.Id;
                line.HideAt = now + Linger;
                return false;
            }
        }

        if (_lines.Count > 0 && _lines[^1] is var last && last.Source == voice.Source && caption.Who.Length > 0
            && last.Who == caption.Who && last.Text.Length + caption.Text.Length < JoinLimit)
        {
            last.Text += " " + caption.Text;
            last.Voice = voice.Id;
            last.HideAt = now + Linger;
            return true;
        }

        if (_lines.Count == MaxLines)
        {
            _spare.Push(_lines[0]);
            _lines.RemoveAt(0);
        }

        var fresh = _spare.Count > 0 ? _spare.Pop() : new Shown();
        fresh.Text = shown;
        fresh.Who = caption.Who;
        fresh.Source = voice.Source;
        fresh.Voice = voice.Id;
        fresh.HideAt = now + Linger;
        _lines.Add(fresh);
        return true;
    }

    private bool InReach(AudioVoice voice, CaptionLine caption)
    {
        if (float.IsPositiveInfinity(caption.Within) || Engine.Rendering.mainCamera is not { } listener)
        {
            return true;
        }

        return Vector3.Distance(voice.Source.transform.position, listener.transform.position) <= caption.Within;
    }

    private static bool IsSounding(IReadOnlyList<AudioVoice> voices, long id)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private void Show()
    {
        if (panel is null || captionText is null)
        {
            return;
        }

        panel.gameObject.SetActive(_lines.Count > 0);
        if (_lines.Count == 0)
        {
            captionText.text = string.Empty;
            return;
        }

        float inner = (_lowered ? loweredMaxWidth : maxWidth) - 2f * Padding;
        captionText.text = Joined(_lines);
        _measuredWith = Engine.Ui.TextMeasurer;
        var (widest, rows) = _measuredWith is { } measure ? Measured(captionText, inner, measure) : Estimated(inner);
        panel.sizeDelta = new Vector2(widest + 2f * Padding, rows * RowHeight + Padding);
    }

    // The shown lines one under another, built as the one string they make.
    private static string Joined(List<Shown> lines)
    {
        if (lines.Count == 1)
        {
            return lines[0].Text;
        }

        int length = lines.Count - 1;
        foreach (var line in lines)
        {
            length += line.Text.Length;
        }

        return string.Create(length, lines, static (into, lines) =>
        {
            int at = 0;
            for (int i = 0; i < lines.Count; i++)
            {
                if (i > 0)
                {
                    into[at++] = '\n';
                }

                lines[i].Text.AsSpan().CopyTo(into[at..]);
                at += lines[i].Text.Length;
            }
        });
    }

    // The lines as the window's fonts wrap them: the panel fits the words, a row taller than none. The label
    // lays them out in its own kept buffers.
    private static (float Widest, int Rows) Measured(Text label, float inner, ITextMeasurer measure)
    {
        var placed = label.Layout(new Vector2(inner, 10_000f), measure);
        float widest = 0f;
        int rows = 0;
        float lineY = float.NaN, lineLeft = 0f, lineRight = 0f;
        foreach (var run in placed)
        {
            if (run.y != lineY)
            {
                widest = MathF.Max(widest, lineRight - lineLeft);
                rows++;
                lineY = run.y;
                lineLeft = run.x;
                lineRight = run.x;
            }

            lineLeft = MathF.Min(lineLeft, run.x);
            lineRight = MathF.Max(lineRight, run.x + run.width);
        }

        return (MathF.Min(inner, MathF.Max(widest, lineRight - lineLeft)), Math.Max(1, rows));
    }

    private (float Widest, int Rows) Estimated(float inner)
    {
        float widest = 0f;
        int rows = 0;
        foreach (var line in _lines)
        {
            float width = PlainLength(line.Text) * CharWidth;
            widest = MathF.Max(widest, MathF.Min(width, inner));
            rows += Math.Max(1, (int)MathF.Ceiling(width / inner));
        }

        return (widest, rows);
    }

    // Characters that show: the text without its rich-text tags.
    private static int PlainLength(string text)
    {
        int count = 0;
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }
            else if (!inTag)
            {
                count++;
            }
        }

        return count;
    }

    private sealed class Shown
    {
        public string Text = string.Empty;
        public string Who = string.Empty;
        public AudioSource? Source;
        public long Voice;
        public double HideAt;
    }
}

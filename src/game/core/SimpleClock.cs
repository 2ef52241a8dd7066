using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The wall clock's date and time, red through the hour after three in the morning.</summary>
public sealed class SimpleClock : Behaviour
{
    // The inks by name: the rich text's tags and the kept runs' colours both come from these.
    private const string RedName = "red";
    private const string GreenName = "green";
    private const string Red = "<color=" + RedName + ">";
    private const string Green = "<color=" + GreenName + ">";
    private const string End = "</color>";

    // Both ways of showing the time, the rich text and the kept runs, read these.
    private const string DateFormat = "MM/dd/yy";
    private const string TimeFormat = "T";

    public Text? clockTimeText;

    // The text only changes once a second; formatting it every frame was most of the clock's garbage.
    private long _shownSecond = long.MinValue;

    // The label is handed the text as runs of kept strings, so a new second makes no string at all; its
    // text is formatted only if something reads it.
    private ClockLines _lines = new();
    private DateTime _shownTime;
    private Func<string>? _describe;

    protected override void Update()
    {
        if (clockTimeText is null)
        {
            return;
        }

        var now = Time.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            _shownTime = now;
            if (_lines.Fill(now, clockTimeText.RunStyle))
            {
                clockTimeText.SetLines(_lines.Lines, _describe ??= () => Format(_shownTime));
            }
        }
    }

    protected override void OnCloned()
    {
        _shownSecond = long.MinValue;
        _describe = null;
    }

    /// <summary>What the clock shows, as rich text: the label draws exactly this.</summary>
    public static string Format(DateTime now) =>
        (IsRedHour(now) ? Red : Green)
        + now.ToString(DateFormat, CultureInfo.InvariantCulture) + "\n"
        + now.ToString(TimeFormat, CultureInfo.CurrentCulture) + End;

    private static bool IsRedHour(DateTime now) => now.Hour == 3;

    /// <summary>
    /// The clock's two lines as runs in the clock's colour, one run per group of digits and one per stretch
    /// between them. Every group is a small number or a separator, so each is a string kept here: the
    /// numbers up to 99 from the start, anything else from the first time it is shown.
    /// </summary>
    internal sealed class ClockLines : ICopiedWithObject
    {
        // Far above what any culture's date and time can show; past it a piece is made and not kept.
        private const int MostKept = 512;

        private static readonly Color RedInk = RichText.ParseColor(RedName)!.Value;
        private static readonly Color GreenInk = RichText.ParseColor(GreenName)!.Value;

        private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _keptBySpan;
        private readonly List<TextRun> _date = new();
        private readonly List<TextRun> _time = new();
        private readonly char[] _chars = new char[64];

        public ClockLines()
        {
            _keptBySpan = _kept.GetAlternateLookup<ReadOnlySpan<char>>();
            for (int n = 0; n < 100; n++)
            {
                Keep(n.ToString("00", CultureInfo.InvariantCulture));
                if (n < 10)
                {
                    Keep(n.ToString(CultureInfo.InvariantCulture));
                }
            }

            Lines = [_date, _time];
        }

        public IReadOnlyList<IReadOnlyList<TextRun>> Lines { get; }

        public object Duplicate() => new ClockLines();

        /// <summary>Fills both lines for <paramref name="now"/> in the label's style; false when they read as before.</summary>
        public bool Fill(DateTime now, TextRun labelStyle)
        {
            var style = labelStyle with { text = string.Empty, color = IsRedHour(now) ? RedInk : GreenInk };
            bool changed = Fill(_date, now, DateFormat, CultureInfo.InvariantCulture, style);
            return Fill(_time, now, TimeFormat, CultureInfo.CurrentCulture, style) | changed;
        }

        private bool Fill(List<TextRun> line, DateTime now, string format, CultureInfo culture, TextRun style)
        {
            ReadOnlySpan<char> chars = now.TryFormat(_chars, out int length, format, culture)
                ? _chars.AsSpan(0, length)
                : now.ToString(format, culture);
            bool changed = false;
            int count = 0;
            int start = 0;
            while (start < chars.Length)
            {
                bool digits = char.IsDigit(chars[start]);
                int end = start + 1;
                while (end < chars.Length && char.IsDigit(chars[end]) == digits)
                {
                    end++;
                }

                var run = style with { text = Piece(chars[start..end]) };
                if (count == line.Count)
                {
                    line.Add(run);
                    changed = true;
                }
                else if (line[count] != run)
                {
                    line[count] = run;
                    changed = true;
                }

                count++;
                start = end;
            }

            if (line.Count > count)
            {
                line.RemoveRange(count, line.Count - count);
                changed = true;
            }

            return changed;
        }

        private string Piece(ReadOnlySpan<char> chars)
        {
            if (_keptBySpan.TryGetValue(chars, out var kept))
            {
                return kept;
            }

            var made = chars.ToString();
            if (_kept.Count < MostKept)
            {
                _kept[made] = made;
            }

            return made;
        }

        private void Keep(string piece) => _kept[piece] = piece;
    }
}

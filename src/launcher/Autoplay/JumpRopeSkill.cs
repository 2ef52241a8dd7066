using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The jump-rope game: the bot watches the rope's picture and, when the swing begins (the picture leaves its
/// resting look), jumps so that it is highest when the rope reaches the feet a second later.
/// </summary>
internal sealed class JumpRopeSkill(Bot bot)
{
    /// <summary>The rope reaches the feet this long after the swing shows.</summary>
    private const double SwingSeconds = 1.0;

    /// <summary>A jump is highest about a third of a second after take-off.</summary>
    private const double RiseSeconds = 0.34;

    private Texture? _resting;
    private Texture? _last;
    private double _swingSeenAt = -1;
    private bool _jumped;

    public void Reset()
    {
        _resting = null;
        _last = null;
        _swingSeenAt = -1;
        _jumped = false;
    }

    public void Act(ScreenView screen)
    {
        var rope = RopePicture();
        if (rope is null)
        {
            return;
        }

        var shown = rope.texture;
        _resting ??= shown;
        if (_last == _resting && shown != _resting)
        {
            _swingSeenAt = bot.Now;
            _jumped = false;
        }

        _last = shown;
        if (_swingSeenAt >= 0 && !_jumped && bot.Now >= _swingSeenAt + SwingSeconds - RiseSeconds - 0.03)
        {
            _jumped = bot.Hands.Tap(KeyCode.Space);
        }
    }

    private RawImage? RopePicture() =>
        bot.Engine.Find("Rope") is { } go && go.activeInHierarchy ? go.GetComponent<RawImage>() : null;
}

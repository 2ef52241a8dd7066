/*
 * Tests captions from the table that defines them to the text on the screen. The first tests check
 * the game's caption table against the audio catalogue and feed single rows to the parser. The
 * middle ones use Stage, a small scene with a camera, a caption bar and speakers, where a clip is
 * played, the host is stepped and the visible text is read. The last ones run the whole school and
 * check that its speech and the start of the hunt are captioned, or that nothing shows when
 * captions are off.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Art;
using Schoolhouse.Tests.MathGame;
using Schoolhouse.Tests.School;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Audio;

public sealed class CaptionTests
{
    /// <summary>
    /// Reads the catalogue's table rows. A row opens with a bar, so splitting leaves an empty cell
    /// 0, the file in cell 1 and the spoken words in cell 4. Asking for a .wav name in cell 1 drops
    /// headings, rules and prose.
    /// </summary>
    private static readonly IReadOnlyList<(string File, string Spoken)> Catalogue = File.ReadLines(Path.Combine(RepoPaths.Audio, "CATALOG.md"))
        .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
        .Where(c => c.Length > 4 && c[1].EndsWith(".wav", StringComparison.Ordinal))
        .Select(c => (c[1], c[4]))
        .ToList();

    /// <summary>
    /// Builds a new table on each read, so a test that asks it several things keeps it in a
    /// variable.
    /// </summary>
    private static CaptionTable GameTable => CaptionTable.Game(new GameLog(null, toStderr: false));

    [Fact]
    public void EverySpokenClipHasACaptionAndEveryCaptionNamesACataloguedClip()
    {
        var table = GameTable;
        // A dash marks a clip without speech. The known file asserted next proves that the
        // catalogue was parsed, because an empty list would satisfy the checks after it.
        var spoken = Catalogue.Where(c => c.Spoken != "-").Select(c => c.File).ToList();
        Assert.Contains("voice/tovin_problem_1.wav", spoken);
        Assert.DoesNotContain(spoken, f => table.Find("audio/" + f) is null);
        var files = Catalogue.Select(c => c.File).ToHashSet();
        // The reverse direction: a caption whose file is not in the catalogue, perhaps after a
        // rename, is listed here.
        Assert.Empty(table.Lines.Where(l => !files.Contains(l.File)).Select(l => l.File));
        Assert.All(spoken.Select(f => table.Find("audio/" + f)), l => Assert.NotEqual(string.Empty, l!.Who));
    }

    // The sounds that tell a player without sound what the game is doing.
    [Theory]
    [InlineData("sfx/ruler_slap.wav", true)]
    [InlineData("sfx/hunt_start.wav", false)]
    [InlineData("sfx/door_open.wav", true)]
    [InlineData("sfx/alarm_clock.wav", false)]
    [InlineData("sfx/exit_alarm.wav", false)]
    [InlineData("sfx/egg_found.wav", false)]
    public void TheSoundsThatCarryTheGamesStateAreCaptioned(string file, bool onlyNear)
    {
        var line = GameTable.Find("audio/" + file);
        Assert.NotNull(line);
        Assert.Equal(string.Empty, line.Who);
        // An infinite Within means the caption shows at whatever distance the sound is; a finite
        // one limits it to listeners close by.
        Assert.Equal(onlyNear, !float.IsPositiveInfinity(line.Within));
    }

    [Theory]
    [InlineData("| voice/a.wav | Tovin | Hello. | - |", "<b>Tovin:</b> Hello.", null)]
    [InlineData("| sfx/b.wav | - | Thud | 12.5 |", "[Thud]", null)]
    [InlineData("| sfx/b.wav | - | Thud |", null, "line 1 is not")]
    [InlineData("| sfx/b.wav | - |  | - |", null, "line 1 is not")]
    [InlineData("| sfx/b.wav | - | Thud | far |", null, "\"far\" is not a distance")]
    [InlineData("| sfx/b.wav | - | Thud | -3 |", null, "\"-3\" is not a distance")]
    [InlineData("| sfx/b.wav | - | Thud | Infinity |", null, "is not a distance")]
    public void ARowThatDoesNotReadIsReportedAndLeftOut(string row, string? shown, string? problem)
    {
        var problems = new List<string>();
        var table = CaptionTable.Parse(row + "\n| File | Who | Caption | Within |\n| --- | --- | --- | --- |\nsome prose", problems);
        Assert.Equal(shown, table.Lines.SingleOrDefault()?.Shown);
        if (problem is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problem, Assert.Single(problems), StringComparison.Ordinal);
        }
    }

    /// <summary>A camera at the origin, the caption bar, and a speaker that can be put anywhere.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// With captions on, the preference stays unset, so these tests also depend on captions
        /// being on by default.
        /// </summary>
        public Stage(bool on = true)
        {
            var prefs = new MemoryPreferenceStore();
            if (!on)
            {
                prefs.SetInt(PrefKeys.CaptionsEnabled, 0);
            }

            Host = Hosts.WithScene(engine =>
            {
                // The camera stays at the origin and carries the main camera tag, so a speaker's
                // position is also its offset from the listener.
                var camera = engine.CreateObject("Camera");
                camera.tag = Camera.MainCameraTag;
                camera.AddComponent<Camera>();
                CaptionSetup.Build(engine);
            }, prefs: prefs);
            Host.Step();
            Bar = Host.Engine.FindObjectOfType<CaptionBar>()!;
        }

        public HeadlessHost Host { get; }

        public CaptionBar Bar { get; }

        /// <summary>What the player reads: the label's text while the panel shows, else nothing.</summary>
        public string Reads => Bar.panel!.gameObject.activeInHierarchy ? Bar.captionText!.text : string.Empty;

        public AudioSource Speaker(string name, Vector3 at)
        {
            var go = Host.Engine.CreateObject(name);
            go.transform.position = at;
            var source = go.AddComponent<AudioSource>();
            source.playOnAwake = false;
            return source;
        }

        /// <summary>
        /// Clips load under the same "audio/" path that the caption table is searched with. The
        /// real files are used, so their lengths set the timing of the tests.
        /// </summary>
        public AudioClip Clip(string file) => Host.Engine.Audio.LoadClip("audio/" + file)!;
    }

    [Fact]
    public void ALineShowsWhileItsClipPlaysAndAMomentAfterThenGoes()
    {
        var stage = new Stage();
        var bully = stage.Speaker("Bully", Vector3.Zero);
        var clip = stage.Clip("voice/bully_nothing.wav");
        bully.PlayOneShot(clip);
        stage.Host.Step(2);
        Assert.Equal("<b>Bully:</b> Nothing? Then you're not getting past.", stage.Reads);
        // This stops just short of the clip's length plus Linger, when the line must still be up;
        // the 0.5 seconds after it go at least 0.2 past that moment.
        stage.Host.StepSeconds(clip.length + CaptionBar.Linger - 0.3f);
        Assert.NotEqual(string.Empty, stage.Reads);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(string.Empty, stage.Reads);
    }

    [Fact]
    public void WordsOfOneSpeakerThatFollowCloselyShareALine()
    {
        var stage = new Stage();
        // The object is called Math Panel but the line reads Tovin: the name shown comes from the
        // clip's caption row, not from the object that plays it.
        var panel = stage.Speaker("Math Panel", Vector3.Zero);
        foreach (string word in new[] { "voice/tovin_problem_1.wav", "voice/tovin_num_3.wav", "voice/tovin_plus.wav", "voice/tovin_num_4.wav", "voice/tovin_equals.wav" })
        {
            var clip = stage.Clip(word);
            panel.PlayOneShot(clip);
            // Each word starts half a second after the one before has ended. That gap must be
            // short enough to join the words into one line, spaced in the order they were spoken.
            stage.Host.StepSeconds(clip.length + 0.5f);
        }

        Assert.Equal("<b>Tovin:</b> Problem one. three plus four equals", stage.Reads);
    }

    /// <summary>
    /// The slap's range must lie between these distances: 20 shows the caption and 90 does not.
    /// </summary>
    [Theory]
    [InlineData(20f, "[Ruler slap nearby]")]
    [InlineData(90f, "")]
    public void ARulerSlapIsCaptionedOnlyNearTheListener(float distance, string reads)
    {
        var stage = new Stage();
        stage.Speaker("Tovin", new Vector3(0f, 0f, distance)).PlayOneShot(stage.Clip("sfx/ruler_slap.wav"));
        stage.Host.Step(2);
        Assert.Equal(reads, stage.Reads);
    }

    [Fact]
    public void OneCaptionFromManySourcesAtOnceShowsOnceAndSpeakersKeepTheirOwnLines()
    {
        var stage = new Stage();
        var open = stage.Clip("sfx/elevator_open.wav");
        // Four elevators stand at 0, 50, 100 and 150 and play the same clip. Their captions must
        // fold into one line, which with one each for Principal and Playtime makes three.
        for (int i = 0; i < 4; i++)
        {
            stage.Speaker($"Elevator {i}", new Vector3(i * 50f, 0f, 0f)).PlayOneShot(open);
        }

        stage.Speaker("Principal", Vector3.Zero).PlayOneShot(stage.Clip("voice/principal_running.wav"));
        stage.Speaker("Playtime", Vector3.Zero).PlayOneShot(stage.Clip("voice/playtime_spotted.wav"));
        stage.Host.Step(2);
        var lines = stage.Reads.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Single(lines, l => l == "[The exits open]");
        Assert.Contains("<b>Principal:</b> No running in the halls.", lines);
        Assert.Contains("<b>Playtime:</b> Let's play jump rope!", lines);
    }

    [Theory]
    [InlineData(20f, 900f, 1)]
    [InlineData(30f, 930f, 2)]
    public void OnceTheWindowMeasuresThePanelFitsTheLinesTheWordsWrapInto(float perLetter, float widest, int rows)
    {
        // "Bully: Nothing? Then you're not getting past." is 45 letters: 900 pixels at 20 a letter fits the
        // 972 inside the panel; at 30 "getting past." goes to a second row under the 930 pixels of the first.
        var stage = new Stage();
        stage.Host.Engine.Ui.TextMeasurer = new EvenWidths(perLetter / 24f);
        stage.Speaker("Bully", Vector3.Zero).PlayOneShot(stage.Clip("voice/bully_nothing.wav"));
        stage.Host.Step(2);
        // The panel is the widest row plus Padding on both sides, and RowHeight per row plus a
        // single Padding. At 30 a letter the 45 letters need 1350 pixels, so the first row keeps
        // "Bully: Nothing? Then you're not", 31 letters or 930 pixels. The bold tags take no
        // width.
        Assert.Equal(new Vector2(widest + 2 * CaptionBar.Padding, rows * CaptionBar.RowHeight + CaptionBar.Padding), stage.Bar.panel!.sizeDelta);

        // Measured only from the next frame on, a line already showing is sized again.
        stage.Host.Engine.Ui.TextMeasurer = new EvenWidths(10f / 24f);
        stage.Host.Step();
        // No new sound was played: the same 45 letters at 10 each now take 450 pixels, so the
        // second row, if there was one, is gone.
        Assert.Equal(new Vector2(450f + 2 * CaptionBar.Padding, CaptionBar.RowHeight + CaptionBar.Padding), stage.Bar.panel.sizeDelta);
    }

    [Fact]
    public void WithCaptionsOffNothingShows()
    {
        var stage = new Stage(on: false);
        stage.Speaker("Bully", Vector3.Zero).PlayOneShot(stage.Clip("voice/bully_nothing.wav"));
        stage.Host.Step(2);
        Assert.Equal(string.Empty, stage.Reads);
        // The panel itself must be switched off; activeSelf would still be true if only a parent
        // were inactive.
        Assert.False(stage.Bar.panel!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMathProblemsSpeechIsCaptionedInTheSchoolUnlessCaptionsAreOff(bool on)
    {
        var school = new SchoolFixture(prefs: p => p.SetInt(PrefKeys.CaptionsEnabled, on ? 1 : 0));
        var bar = school.Engine.FindObjectOfType<CaptionBar>()!;
        // Lines come and go during the speech, so each step's visible lines are gathered here
        // until the panel opens its question.
        var seen = new HashSet<string>();
        var panel = school.TakeNotebook(0);
        while (!panel.questionInProgress)
        {
            school.Step();
            if (bar.panel!.gameObject.activeInHierarchy)
            {
                seen.UnionWith(bar.captionText!.text.Split('\n'));
            }
        }

        string[] digits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        string[] signs = ["plus", "minus", "times"];
        // The problem can differ from run to run, so the expected line is built from the panel's
        // own values. With number1 at 3, sign at 0 and number2 at 4 it ends "three plus four
        // equals".
        string problem = $"<b>Tovin:</b> Problem one. {digits[(int)panel.number1]} {signs[panel.sign]} {digits[(int)panel.number2]} equals";
        Assert.Equal(on, seen.Contains(problem));
        // Only the start is compared, because words that follow closely are added to the same
        // line. The problem above must match a whole line, seen at the step when its last word had
        // been added.
        Assert.Equal(on, seen.Any(l => l.StartsWith("<b>Tovin:</b> Hi, I'm Tovin! Welcome to my schoolhouse.", StringComparison.Ordinal)));
        if (!on)
        {
            Assert.Empty(seen);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHuntsStartIsCaptionedInTheSchoolUnlessCaptionsAreOff(bool on)
    {
        var prefs = new MemoryPreferenceStore();
        if (!on)
        {
            prefs.SetInt(PrefKeys.CaptionsEnabled, 0);
        }

        var school = new SchoolHost(prefs: prefs);
        var bar = school.Engine.FindObjectOfType<CaptionBar>()!;
        // Starts the hunt directly instead of playing up to it, then allows two steps for the
        // sound to reach the caption bar.
        school.Controller.ActivateSpoopMode();
        school.Host.Step(2);
        // A hidden panel may still hold old text, so the label is read only while the panel is
        // active.
        var shown = bar.panel!.gameObject.activeInHierarchy ? bar.captionText!.text.Split('\n') : [];
        Assert.Equal(on, shown.Contains("[The hunt begins]"));
    }
}

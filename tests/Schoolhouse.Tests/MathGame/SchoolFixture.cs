using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.MathGame;

/// <summary>
/// The school scene, headless, with the player held in the air (no floor needed), a stand-in teacher and
/// three stand-in evil students, and a record of every clip the math panels speak.
/// </summary>
internal sealed class SchoolFixture
{
    public const float Frame = 0.02f;

    private readonly HashSet<long> _heard = new();

    public SchoolFixture(string mode = "", bool touch = false, ulong seed = 1, Action<IPreferenceStore>? prefs = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PrefKeys.Gamemode, mode);
        prefs?.Invoke(store);
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = store, IsTouchDevice = touch }, Frame);
        Host.Engine.Scenes.Register("School", engine =>
        {
            SchoolScene.Build(engine);
            var gc = engine.FindObjectOfType<GameController>(includeInactive: true)!;
            var teacher = engine.CreateObject("Tovin");
            gc.tovin = teacher.AddComponent<Tovin>();
            teacher.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                var student = engine.CreateObject($"EvilStudent {i}");
                student.SetActive(false);
                gc.evilStudents.Add(student);
            }
        });
        Host.Load("School");
        Gc = Engine.FindObjectOfType<GameController>()!;
        // The math machines hold their notebooks back; these are the ones lying free.
        Notebooks = Engine.FindObjectsOfType<Notebook>().Where(n => !n.fromMathMachine).OrderBy(n => n.name, StringComparer.Ordinal).ToList();
        var body = Gc.playerScript!.playerRb!;
        body.useGravity = false;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameController Gc { get; }

    public IReadOnlyList<Notebook> Notebooks { get; }

    /// <summary>Names of the clips the panels spoke, in order.</summary>
    public List<string> Spoken { get; } = new();

    public double Now => Engine.Time.unscaledTime;

    public Game.Core.MathGame? Panel => Engine.FindObjectOfType<Game.Core.MathGame>();

    /// <summary>Stands the player 3 units from the notebook, aims at it and clicks.</summary>
    public Game.Core.MathGame TakeNotebook(int index)
    {
        var target = Notebooks[index].transform.position;
        var player = Gc.playerScript!;
        var eye = player.playerCamOffset;
        var stand = new Vector3(target.X + 3f, target.Y - eye.Y, target.Z);
        player.transform.position = stand;
        player.playerRb!.velocity = Vector3.Zero;
        player.playerRotation = MathUtil.LookRotation(new Vector3(-1, 0, 0));
        Step();
        // Touch devices take while the interact flag is held; desktops on the mouse press.
        player.isInteracting = Engine.Device.isTouchDevice;
        Host.Input.Hold(MouseButton.Left);
        Step();
        Host.Input.Release(MouseButton.Left);
        player.isInteracting = false;
        var panel = Panel ?? throw new InvalidOperationException("The click opened no math panel.");
        Step();
        return panel;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Listen();
        }
    }

    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-6));

    /// <summary>Runs until the panel awaits an answer; returns the seconds that took.</summary>
    public double UntilQuestion(Game.Core.MathGame panel)
    {
        double start = Now;
        Until(() => panel.questionInProgress, 60);
        return Now - start;
    }

    public void Until(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)(maxSeconds / Host.FrameSeconds);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Step();
        }

        Assert.True(condition(), "The condition did not come true in time.");
    }

    /// <summary>Types the text and presses Return.</summary>
    public void Answer(string text)
    {
        Host.Input.Type(text);
        Step();
        Host.Input.Hold(KeyCode.Return);
        Step();
        Host.Input.Release(KeyCode.Return);
        Step();
    }

    /// <summary>Answers the current problem right.</summary>
    public void AnswerRight(Game.Core.MathGame panel) => Answer(Solution(panel));

    public static string Solution(Game.Core.MathGame panel) => ((int)panel.solution).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Listen()
    {
        foreach (var voice in Engine.Audio.Voices)
        {
            if (voice.Source.gameObject.GetComponent<Game.Core.MathGame>() is not null && _heard.Add(voice.Id))
            {
                Spoken.Add(voice.Clip.name);
            }
        }
    }
}

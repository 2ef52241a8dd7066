/*
 * Assembles the whole game-over screen in code: camera, black canvas, hidden pictures, empty
 * labels and an audio source. Everything is handed to one Gameover component through its public
 * lists, and that component later picks what to reveal, write and play. It finds these parts by
 * list position alone, so the order in which they are added here is a contract between the two
 * classes.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.GameOver;

/// <summary>Builds the game-over scene: a dark screen, the six scare images, the message and the endless record.</summary>
public static class GameOverScene
{
    public static void Build(Engine engine)
    {
        engine.Rendering.settings.skybox = null;
        var camObject = engine.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>().backgroundColor = Color.black;
        engine.Cursor.lockState = CursorLockMode.None;

        var canvas = UiBuilder.Canvas(engine, "Game Over Canvas");
        var root = canvas.transform;
        var back = UiBuilder.Fill(root, "Background").gameObject.AddComponent<Image>();
        back.color = Color.black;

        Ads.AdSetup.Caller(engine);
        var controllerObject = engine.CreateObject("Gameover");
        var gameover = controllerObject.AddComponent<Gameover>();
        for (int i = 0; i < ScareArt.Count; i++)
        {
            var image = UiBuilder.Image(root, "Scare " + i, UiBuilder.Centre, new Vector2(0, 40), new Vector2(520, 520), ScareArt.Image(i));
            // Each picture starts hidden, because Gameover only ever switches objects on and would
            // otherwise leave several showing at once.
            image.gameObject.SetActive(false);
            gameover.gameoverObject.Add(image.gameObject);
        }

        var record = UiBuilder.Image(root, "EndlessRecord", UiBuilder.TopCentre, new Vector2(0, -16), new Vector2(560, 56), null, new Color(0, 0, 0, 0.7f));
        var recordText = UiBuilder.Label(record.transform, "RecordText", UiBuilder.Centre, Vector2.Zero, new Vector2(540, 50), string.Empty, 30, Color.white, TextAnchor.MiddleCenter);
        record.gameObject.SetActive(false);
        // Must follow the loop: with six scare images at 0 to 5 the panel lands at index 6, the
        // slot Gameover shows for endless mode.
        gameover.gameoverObject.Add(record.gameObject);

        var message = UiBuilder.Label(root, "Message", UiBuilder.BottomCentre, new Vector2(0, 30), new Vector2(1200, 80), string.Empty, 34, Color.white, TextAnchor.MiddleCenter);
        // The message takes index 0 and the record text index 1, matching the SetText calls in
        // Gameover.
        gameover.tmpMeshText.AddRange([message, recordText]);

        var audio = controllerObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        gameover.gameoverAudio = audio;
        gameover.gameoverAudioClips.Add(engine.Audio.LoadClip("audio/sfx/scare_1.wav"));
        gameover.gameoverAudioClips.Add(engine.Audio.LoadClip("audio/sfx/scare_2.wav"));
    }
}

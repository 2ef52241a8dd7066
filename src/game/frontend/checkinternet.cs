#pragma warning disable CS8981 // the scene data names this component in lower case
using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>
/// Lets the player on only after one web request has succeeded; a failed check offers a retry, which
/// reloads the scene and checks again.
/// </summary>
public sealed class checkinternet : Behaviour
{
    public GameObject? loadingtext;
    public GameObject? connectionerrortext;
    public Button? tryagainbutton;
    public Button? playbutton;

    /// <summary>The connectivity-check address; the start-up scene sets it from the launch settings.</summary>
    public string checkAddress = StartupScenes.DefaultCheckAddress;

    private HttpRequest? _request;

    /// <summary>The request of this check, null before it starts.</summary>
    public HttpRequest? Request => _request;

    protected override void Start() => StartCoroutine(Check());

    public void tryagain() => Scenes.LoadScene(Scenes.ActiveSceneName);

    /// <summary>Bound to the play button; whatever the button passes, the next scene of the list follows.</summary>
    public void play(int SceneID) => Scenes.LoadScene(StartupScenes.NextPosition);

    private IEnumerator Check()
    {
        var request = Engine.Http.Get(checkAddress);
        _request = request;
        yield return new WaitUntil(() => request.isDone);
        loadingtext?.SetActive(false);
        if (request.result != HttpResult.Success)
        {
            Log.Warning($"Connection check of \"{checkAddress}\" failed: {request.error}");
            connectionerrortext?.SetActive(true);
            tryagainbutton?.gameObject.SetActive(true);
        }
        else
        {
            playbutton?.gameObject.SetActive(true);
        }
    }
}

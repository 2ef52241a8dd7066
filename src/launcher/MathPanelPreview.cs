using System.Collections;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The school with the first notebook's math panel open and skipped ahead, for looking at the panel.</summary>
public sealed class MathPanelPreview : Behaviour
{
    public const string SceneName = "School: Math Panel";

    protected override void Start()
    {
        var notebook = Engine.FindObjectOfType<Notebook>();
        if (notebook?.mathGame is null)
        {
            Log.Warning("The school has no notebook to open a math panel from.");
            return;
        }

        notebook.gameController?.CollectNotebook();
        var panel = Instantiate(notebook.mathGame).GetComponent<MathGame>()!;
        panel.gameController = notebook.gameController;
        panel.notebook = notebook;
        StartCoroutine(SkipOnceOpen(panel));
    }

    private static IEnumerator SkipOnceOpen(MathGame panel)
    {
        // The panel clears Skip as it starts, so press it after that.
        yield return null;
        yield return null;
        panel.Skip();
    }
}

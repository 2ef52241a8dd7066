using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The school with the player facing the first notebook from within reach: the reticle shows "can use".</summary>
public sealed class NotebookPreview : Behaviour
{
    public const string SceneName = "School: Notebook";

    public const float Distance = 6f;

    protected override void Start()
    {
        var notebook = Engine.Find("Notebook 1");
        var player = Engine.FindObjectOfType<Player>();
        if (notebook is null || player?.playerRb is null)
        {
            Log.Warning("The school has no notebook or player to show.");
            return;
        }

        var target = notebook.transform.position;
        float eye = player.playerCamOffset.Y;

        // Stand on the first side with nothing between the eye and the notebook.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var eyePoint = target + side * Distance;
            if (Physics.Raycast(eyePoint, -side, out var hit, Distance + 1f) && hit.gameObject.CompareTag(Notebook.NotebookTag))
            {
                player.playerRotation = MathUtil.Euler(0f, MathF.Atan2(-side.X, -side.Z) * MathUtil.Rad2Deg, 0f);
                player.transform.rotation = player.playerRotation;
                player.playerRb.position = eyePoint - new Vector3(0f, eye, 0f);
                return;
            }
        }

        Log.Warning("No open side to face the first notebook from.");
    }
}

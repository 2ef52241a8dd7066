using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// A machine that sells one item for a coin: a regular machine once, the rare machine twice. The coin
/// use itself (which machine sells what) is in the level controller's item use.
/// </summary>
public sealed class VendingMachine : Behaviour
{
    public const int RareMachineStock = 2;

    public int timesUsed;
    public bool outOfStock;
    public GameObject? outOfOrderObj;
    public SpriteRenderer? vmRenderer;

    /// <summary>The rare machine's look for each number of sales so far.</summary>
    public List<Texture2D?> vmMaterials = new();

    public AudioSource? vmAudio;
    public AudioClip? saleClip;
    public AudioClip? emptyClip;

    /// <summary>A regular machine after its one sale.</summary>
    public void OutOfStock()
    {
        timesUsed = 1;
        outOfOrderObj?.SetActive(true);
        outOfStock = true;
        Play(saleClip);
    }

    /// <summary>The rare machine after each sale: it shows its stock running down and closes after two.</summary>
    public void CheckRmUses()
    {
        timesUsed++;
        if (vmRenderer is not null && timesUsed < vmMaterials.Count && vmMaterials[timesUsed] is { } look)
        {
            vmRenderer.sprite = look;
        }

        if (timesUsed >= RareMachineStock)
        {
            outOfStock = true;
        }

        Play(saleClip);
    }

    /// <summary>A coin offered to an empty machine: it is kept, and the machine says so.</summary>
    public void Refuse() => Play(emptyClip);

    private void Play(AudioClip? clip)
    {
        if (vmAudio is not null && clip is not null)
        {
            vmAudio.PlayOneShot(clip);
        }
    }
}

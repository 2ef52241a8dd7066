using Schoolhouse.Platform;

namespace Schoolhouse.Game.Ads;

/// <summary>Placed in a scene to ask the run's ad manager for ads when the scene starts.</summary>
public sealed class AdCaller : Behaviour
{
    public bool ShowAdOnStart = true;

    public bool showadsvideo = true;

    public void ShowInterstitiel() => AdMAnagerRemote.ARM?.ShowInterstitiel();

    public void Showvideo() => AdMAnagerRemote.ARM?.ShowRewarded();

    protected override void Start()
    {
        if (ShowAdOnStart)
        {
            ShowInterstitiel();
        }

        if (showadsvideo)
        {
            Showvideo();
        }
    }
}

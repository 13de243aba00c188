using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Flow;

/// <summary>
/// What the three result screens share: the advert rhythm that <see cref="GameManager.adType"/>
/// counts. The desktop shows no interstitials, so both advert steps stop there.
/// </summary>
public abstract class ResultScreen : Component
{
    /// <summary>Every other result screen schedules an interstitial; the rest schedule the normal one.</summary>
    public void CheckAdType()
    {
        if (GameManager.adType == 1)
            Invoke(nameof(ShowAd), 1f);
        else
        {
            Invoke(nameof(NormalVideo), 1f);
            GameManager.adType = 0;
        }
    }

    /// <summary>No interstitials on this platform.</summary>
    public void ShowAd() { }
    /// <summary>No interstitials on this platform.</summary>
    public void NormalVideo() { }
}

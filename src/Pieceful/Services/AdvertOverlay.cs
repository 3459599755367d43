using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>
/// The full-screen advert: a sample advert card over a veil that takes every press. Rewarded, it counts
/// down and reports 0 when the count ends, 1 when closed before; an interstitial only waits to be closed.
/// It runs on unscaled time: an advert plays in real time whatever the game does with its clock.
/// </summary>
public class AdvertOverlay : Component
{
    public const float RewardedSeconds = 5f;

    public GameObject? Countdown;
    public Text? Seconds;

    private Action<int>? result;
    private bool rewarded;
    private float openedAt;

    /// <summary>The position of the advert being shown.</summary>
    public string Position { get; private set; } = "";

    public void Open(string position, bool isRewarded, Action<int>? onResult)
    {
        Position = position;
        rewarded = isRewarded;
        result = onResult;
        openedAt = Time.UnscaledTimeSinceStart;
        Countdown?.SetActive(rewarded);
        ShowSeconds(RewardedSeconds);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!rewarded) return;
        float left = RewardedSeconds - (Time.UnscaledTimeSinceStart - openedAt);
        // A frame's rounding must not cost a whole extra frame at the end.
        if (left <= 1e-4f) Finish(0);
        else ShowSeconds(left);
    }

    /// <summary>The close button: a rewarded advert closed before its end reports 1.</summary>
    public void Btn_Close() => Finish(1);

    private void Finish(int code)
    {
        GameObject.SetActive(false);
        var report = result;
        result = null;
        report?.Invoke(code);
    }

    /// <summary>The whole seconds shown, so the text is laid out again only when they change, not every frame.</summary>
    private int shownSeconds = -1;

    private void ShowSeconds(float left)
    {
        int seconds = (int)MathF.Ceiling(left);
        if (Seconds == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        Seconds.SetNumber(seconds);
    }
}

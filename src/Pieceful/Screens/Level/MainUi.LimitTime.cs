using System.Numerics;
using Pieceful.Board;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

// Limited-time runs: the banner slides in, rests, slides out, then 30 seconds count down.
public partial class MainUi
{
    private const float RunSeconds = 30f;

    /// <summary>The timer display of a limited-time run.</summary>
    public GameObject? OT;

    /// <summary>The countdown banner.</summary>
    public GameObject? tip;

    /// <summary>Shown once the banner has arrived.</summary>
    public GameObject? timeImage;

    public Text? timeImageNum;
    public float limitCountTime = RunSeconds;
    public bool startCountTime;

    /// <summary>Prepares a run and plays the banner's entrance; a clock already counting keeps counting, from 30 again.</summary>
    public void StartLimitTimeLevel()
    {
        OT?.SetActive(true);
        tip?.SetActive(true);
        limitCountTime = RunSeconds;
        ShowSeconds(RunSeconds);
        timeImage?.SetActive(false);
        CancelInvoke(nameof(StartOut));
        if (tip == null) return;
        var banner = tip.Transform;
        Tween.KillTweensOf(banner);
        banner.LocalPosition = new Vector3(-2000f, 0f, 0f);
        banner.LocalMoveX(0f, 0.4f).OnComplete(() =>
        {
            timeImage?.SetActive(true);
            Invoke(nameof(StartOut), 2f);
        });
    }

    public void StartOut()
    {
        if (tip == null) return;
        tip.Transform.LocalMoveX(2000f, 0.4f).OnComplete(() =>
        {
            tip.SetActive(false);
            startCountTime = true;
        });
    }

    /// <summary>No run goes on: the banner is gone, its exit is not due and the clock does not count.</summary>
    private void EndLimitTimeRun()
    {
        startCountTime = false;
        CancelInvoke(nameof(StartOut));
        if (tip != null)
        {
            Tween.KillTweensOf(tip.Transform);
            tip.SetActive(false);
        }
        OT?.SetActive(false);
    }

    private void CountDown()
    {
        if (!startCountTime) return;
        limitCountTime -= Time.DeltaTime;
        if (limitCountTime > 0f)
        {
            ShowSeconds(limitCountTime);
            return;
        }
        // Only a board on the screen can be unsolved: none is left once the level has ended.
        var board = _bottomObject?.GetComponent<SourceUi>();
        if (board != null && !board.isVictory) ShowFail();
        else startCountTime = false;
    }

    /// <summary>The whole seconds shown, so the text is laid out again only when they change, not every frame.</summary>
    private int shownSeconds = -1;

    private void ShowSeconds(float seconds)
    {
        if (timeImageNum == null || (int)seconds == shownSeconds) return;
        shownSeconds = (int)seconds;
        timeImageNum.SetNumber(shownSeconds);
    }
}

using System.Globalization;
using Pieceful.Board;
using Pieceful.Engine;
using Pieceful.Services;

namespace Pieceful.Screens.Level;

// The hint button: free on the beginner levels, paid from the stock, else for a rewarded advert; its pulse.
public partial class MainUi
{
    private const string HintPosition = "dj_mfzs";

    /// <summary>The beginner levels' hint is free: it never spends the stock.</summary>
    private static bool IsFreeHintLevel(int e) => TutorialSteps.IsGuided(e);

    public void PlayRewardView()
    {
        int e = Entered;
        if (IsFreeHintLevel(e))
        {
            ShowAnser();
            var tip = RootUi?.SourceUi?._teachTipObject;
            if (tip != null && !tip.IsDestroyed) GameObject.Destroy(tip);
            Invoke(nameof(Guide), 0.5f);
            return;
        }
        var ui = RootUi;
        if (ui != null && ui.TipCount >= 1)
        {
            ShowAnser();
            ui.TipCount -= 1;
            UpdateADSprite();
            return;
        }
        KestroManager.instance?.OnShowAd(HintPosition, () => RootUi?.MainUi?.GetComponent<MainUi>()?.ShowAnser());
    }

    /// <summary>Icon, count and visibility of the hint button for the stock as it is now; a free hint keeps its look.</summary>
    public void UpdateADSprite()
    {
        if (IsFreeHintLevel(Entered)) return;
        var button = _TishiTransform?.GameObject;
        if ((RootUi?.TipCount ?? 0) <= 0)
        {
            kestroManager?.CheckAdReady(HintPosition, button);
            // Where no advert pays for the hint, the button carries no video mark.
            SetHintIcon(KestroManager.HasAdvertNetwork() ? tipAd : tipNoAd);
            tipNum?.GameObject.SetActive(false);
        }
        else
        {
            SetHintIcon(tipNoAd);
            tipNum?.GameObject.SetActive(true);
            if (tipNum != null) tipNum.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", StoredTips);
            button?.SetActive(true);
        }
    }

    /// <summary>Lays the answer over the board as a half-transparent picture.</summary>
    public void ShowAnser()
    {
        if (_topObject == null || _topObject.IsDestroyed) return;
        _topObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        foreach (var child in _topObject.Transform.Children)
        {
            var renderer = child.GameObject.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        }
        _topObject.SetActive(true);
    }

    /// <summary>The hint button pulses from the record's delay until the next level starts.</summary>
    private void DoTishiAnimation() => tweener?.Play();

    /// <summary>The pulse waits paused from the level's start, so the moment it begins makes nothing new.</summary>
    private void PrepareHintPulse()
    {
        if (tweener == null && _TishiTransform != null)
            tweener = _TishiTransform.ScaleTo(m_endScale, 0.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        tweener?.Pause();
    }

    private void Guide()
    {
        if (TutorialSteps.Find(Entered, TutorialMoment.Hinted, null)?.Gesture is { } gesture) RootUi?.SourceUi?.AddTeach(gesture);
    }

    /// <summary>Asks the board to test the solution.</summary>
    public void Btn_QueRen() => RootUi?.SourceUi?.Btn_QueRen();

    /// <summary>Part of the screen's interface; it changes nothing.</summary>
    public void SetBtn_Comfirm(bool isshow)
    {
    }
}

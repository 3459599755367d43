using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.Level;

// The win sequence and the fail path.
public partial class MainUi
{
    public const string FinishEffectPath = "Vfx/complete_screen_light_vfx";
    public const string StarsEffectPath = "Vfx/level_finished_vfx";
    public const string WinPanelPath = "UI/Prefab/Panel_GameEnd_B";
    public const string FailPanelPath = "UI/Prefab/Panel_GameEnd_Fail";

    /// <summary>The frame of the win: the press that won does not also cut its effects short.</summary>
    private int wonAtFrame = -1;

    /// <summary>The board's win: the clock stops, the pieces snap home, the effects play and the win panel is due.</summary>
    private void GameSucessShowEffect()
    {
        // A banner still on its way would start the clock after the win.
        EndLimitTimeRun();
        DoObjToPerfectPostion();
        ShowEffcet_finish();
        ShowEffcet_xingxing();
        wonAtFrame = Time.FrameCount;
        Invoke(nameof(ShowPanelEnd), 3f);
    }

    /// <summary>
    /// A press on the picture during the win effects brings the win panel with its button at once, for a player who
    /// has seen them often enough. A press a button took does what the button does; nothing is cut short while the
    /// game stands still (paused, or under the exit dialog).
    /// </summary>
    private void SkipWinEffects()
    {
        if (!PressOnThePicture() || Time.TimeScale == 0f || Time.FrameCount == wonAtFrame || !IsInvoking(nameof(ShowPanelEnd))) return;
        CancelInvoke(nameof(ShowPanelEnd));
        ShowPanelEnd();
        _PanelEnd?.GetComponent<Panel_GameEnd>()?.ShowButtonNow();
    }

    /// <summary>The mouse or a finger went down this frame where no UI element took it.</summary>
    private static bool PressOnThePicture()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Hides the answer and lets the board glide every piece onto its exact place.</summary>
    private void DoObjToPerfectPostion()
    {
        _topObject?.SetActive(false);
        _bottomObject?.GetComponent<SourceUi>()?.SnapToAnswer();
    }

    private void ShowEffcet_finish() => (_EffectFinish = FinishEffect())?.SetActive(true);

    private void ShowEffcet_xingxing() => (_EffectXingXing = StarsEffect())?.SetActive(true);

    private GameObject? FinishEffect() => MadeEffect(_EffectFinish, FinishEffectPath, new Vector3(0f, 355f, 0f));

    private GameObject? StarsEffect() => MadeEffect(_EffectXingXing, StarsEffectPath, new Vector3(0f, 337f, 0f));

    /// <summary>An effect is made once, hidden, and shown at each win.</summary>
    private GameObject? MadeEffect(GameObject? effect, string path, Vector3 localPosition)
    {
        if (effect != null) return effect;
        var template = Resources.Load<GameObject>(path);
        if (template == null) return null;
        effect = GameObject.Instantiate(template, _EndParenTransform);
        effect.SetActive(false);
        effect.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        effect.Transform.LocalPosition = localPosition;
        return effect;
    }

    /// <summary>
    /// As each piece is lifted, makes the win effects and starts decoding their pictures on workers, so that the
    /// win's frame does neither: the light's large picture is decoded again each time it went undrawn long enough
    /// to be let go, and a picture already held or on its way is left as it is.
    /// </summary>
    private void PrepareWinEffects()
    {
        foreach (var effect in new[] { _EffectFinish = FinishEffect(), _EffectXingXing = StarsEffect() })
            if (effect != null)
                foreach (var image in effect.GetComponentsInChildren<Image>(includeHidden: true))
                    image.Sprite?.Texture.DecodeAhead();
    }

    private void ShowPanelEnd()
    {
        if (_PanelEnd == null) _PanelEnd = PrefabManage.addChildToUi(WinPanelPath, _EndParenTransform, true);
        else _PanelEnd.SetActive(true);
        _BG?.SetActive(false);
        _EffectFinish?.SetActive(false);
        _EffectXingXing?.SetActive(false);
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(false);
        _headBackgound?.SetActive(false);
    }

    /// <summary>The clock ran out: the fail panel covers the screen.</summary>
    public void ShowFail()
    {
        startCountTime = false;
        if (_PanelFail == null) _PanelFail = PrefabManage.addChildToUi(FailPanelPath, _EndParenTransform, true);
        else _PanelFail.SetActive(true);
        _headBackgound?.SetActive(false);
        OT?.SetActive(false);
        PlayManger.Instance._SceneTransform?.GameObject.SetActive(false);
    }
}

using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Services;
using Pieceful.Sound;
using Pieceful.Tables;

namespace Pieceful.Screens.Level;

/// <summary>
/// The win panel: the level's icon, the victory sounds, a decoration and, 2 s after it opens, the
/// next-level button, which slides the panel away while the next level's pieces fade in.
/// </summary>
public class Panel_GameEnd : Component
{
    /// <summary>(74, 95, 114): the camera behind the win panel.</summary>

    public GameObject? _BtnReturn;
    public GameObject? _BtnNextLevel;
    public Image? _Image;
    public GameObject? _BottomEffect;
    public Text? _CN_text;
    public Material? m_material;

    /// <summary>True from a next-level press until the panel has slid away: a second press does nothing.</summary>
    private bool leaving;

    private static int Entered => PlayManger.Instance.m_enteredCheckpoint;

    protected override void Awake()
    {
        m_material = Resources.Load<Material>(GameMaterials.DefaultPath);
        TextCaption.Show(_CN_text, InterfaceTexts.Praise);
    }

    protected override void OnEnable()
    {
        int e = Entered;
        var bridge = KestroManager.instance;
        bridge?.OnTjCustom("ad_video_ready", "ad_pos", "game_win");
        bridge?.OnShowAdPlaque("game_win", e + 1);
        bridge?.OnTjStartWin(e);
        bridge?.OnShowMSG("load_msg");
        if (Camera.Main is { } camera) camera.BackgroundColor = Palette.WinBackdrop;
        LoadSprite();
        Invoke(nameof(ShowButton), 2f);
        ClearUIatMain();
        Invoke(nameof(PlayerAudio2), 1f);
        Invoke(nameof(ShowBottomEffcet), 1.5f);
        AudioManger.Instance.PlayerAudio(Audio.Victory, "victory_1");
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        HideButton();
        KestroManager.instance?.OnHideMSG("load_msg");
        _BottomEffect?.SetActive(false);
    }

    private void LoadSprite()
    {
        if (_Image == null) return;
        _Image.Sprite = PuzzleLevels.At(Entered) is { } puzzle ? Resources.Load<Sprite>(PuzzleLevels.IconPath(puzzle))
            : PlayManger.Instance.CheckpoinDictionary.TryGetValue(Entered, out var record)
                ? Resources.Load<Sprite>(PlayManger.szLevelIcon + "/" + LevelFolder.Of(record.name))
                : null;
    }

    private static void ClearUIatMain() => PlayManger.Instance.mGameUi?.MainUi?.GetComponent<MainUi>()?.ClearLevel();

    private void PlayerAudio2() => AudioManger.Instance.PlayerAudio(Audio.Victory, "victory_2");

    private void ShowBottomEffcet() => _BottomEffect?.SetActive(true);

    private void ShowButton()
    {
        if (PlayManger.Instance.m_isCanShowGuanggao) PlayManger.Instance.mGameUi?.PlayInterView();
        leaving = false;
        _BtnNextLevel?.SetActive(true);
    }

    /// <summary>The next-level button without its wait, when the player cut the win effects short.</summary>
    public void ShowButtonNow()
    {
        if (!IsInvoking(nameof(ShowButton))) return;
        CancelInvoke(nameof(ShowButton));
        ShowButton();
    }

    private void HideButton()
    {
        _BtnReturn?.SetActive(false);
        _BtnNextLevel?.SetActive(false);
    }

    private static void ColorChangeBack()
    {
        if (Camera.Main is { } camera) camera.ColorTo(Palette.Sky, 1f);
    }

    public void Btn_NextLevel()
    {
        if (leaving) return;
        leaving = true;
        int e = Entered;
        if (KestroManager.instance is { } bridge && !KestroManager.GetChannel("oppo"))
        {
            bridge.OnTjCustom("ad_video_ready", "ad_pos", "level_win");
            bridge.OnShowAdPlaque("level_win", e + 1);
        }
        // The advert under the panel would lie over the next level's tray while the panel slides away.
        KestroManager.instance?.OnHideMSG("load_msg");
        ColorChangeBack();
        SlideAway();

        var manager = PlayManger.Instance;
        // after the last shipped level come the player's puzzles, after the last of them the list
        if (PuzzleLevels.After(e, manager.CheckpoinDictionary.Count) is not { } next)
        {
            Btn_ReturnListUI();
            return;
        }
        manager.m_enteredCheckpoint = next;
        manager._SceneTransform?.GameObject.SetActive(true);
        manager.mGameUi?.MainUi?.GetComponent<MainUi>()?.ReLoadLevel();
    }

    /// <summary>The panel slides off to the left while every sprite of the shared material fades in.</summary>
    private void SlideAway()
    {
        if (Transform is not RectTransform rect) return;
        var sequence = Tween.Sequence();
        sequence.Append(rect.AnchoredMoveX(-2000f, 1f));
        if (m_material != null) sequence.Join(m_material.Fade(0f, 1f).From());
        sequence.OnComplete(() =>
        {
            GameObject.SetActive(false);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        });
    }

    public void Btn_ReturnListUI()
    {
        ColorChangeBack();
        PlayManger.Instance.mGameUi?.ReturnListUi();
    }
}

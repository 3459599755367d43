using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Screens.Level;
using Pieceful.Services;
using Pieceful.Tables;

namespace Pieceful.Panels;

/// <summary>
/// The timed hint gift: three watched adverts pay five hints, then the gift locks for ten minutes and
/// a countdown shows until it opens again by itself. Progress and the opening time are stored.
/// </summary>
public class SignPanel : Component, IBackClosable
{
    private const string GiftPosition = "gift_mfzs";
    private const int AdvertsPerGift = 3;
    private const int HintsPerGift = 5;
    private static readonly TimeSpan LockTime = TimeSpan.FromMinutes(10);

    /// <summary>Adverts watched towards the next grant: 0, 1 or 2.</summary>
    public float currentGet;

    /// <summary>When the gift opens again, to the second.</summary>
    public DateTime NextGetTime;

    /// <summary>The claim area with the watch button, shown while the gift is open.</summary>
    public GameObject? get;

    /// <summary>The progress bar: adverts watched out of three.</summary>
    public Image? fill;

    /// <summary>The countdown, shown while the gift is locked.</summary>
    public Text? timeTip;

    /// <summary>Seconds since the countdown was last refreshed.</summary>
    public float countTime;

    /// <summary>What the countdown's caption fills in: one value for good, so a second's tick makes nothing new.</summary>
    private readonly MinutesAndSeconds left = new();
    private readonly object[] countdown;

    public SignPanel() => countdown = [left];

    protected override void Awake()
    {
        NextGetTime = ToTheSecond(Application.Now);
        PlayManger.Instance.mSignPanel = this;
    }

    protected override void OnEnable()
    {
        NextGetTime = StoredNextGetTime();
        currentGet = Prefs.GetFloat(PersistedKeys.CurrentGet, PersistedKeys.CurrentGetDefault);
        ShowProgress();
        CountTime();
        KestroManager.instance?.OnHideVx();
        PlayManger.Instance.mGameUi?.Screens?.Opened(this);
    }

    protected override void OnDisable()
    {
        var manager = PlayManger.Instance;
        manager.mGameUi?.Screens?.Closed(this);
        if (manager.mLandUi is { GameObject.ActiveInHierarchy: true }) KestroManager.instance?.OnShowVx();
        if (manager.mGameUi?.MainUi is { ActiveInHierarchy: true } level && (manager.m_enteredCheckpoint + 1) % 4 == 0 &&
            !PuzzleLevels.IsPuzzle(manager.m_enteredCheckpoint))
            level.GetComponent<MainUi>()?.StartLimitTimeLevel();
    }

    protected override void Update()
    {
        countTime += Time.DeltaTime;
        if (countTime < 1f) return;
        CountTime();
        countTime = 0f;
    }

    /// <summary>True when the stored opening time has come.</summary>
    public bool CheckIsCanGet()
    {
        NextGetTime = StoredNextGetTime();
        return SecondsLeft() <= 0;
    }

    public void CountTime()
    {
        double left = SecondsLeft();
        if (left <= 0)
        {
            ShowProgress();
            get?.SetActive(true);
            timeTip?.GameObject.SetActive(false);
        }
        else
        {
            // Only while it shows: the open gift's panel formats nothing a second.
            ShowCountdown(left);
            get?.SetActive(false);
            timeTip?.GameObject.SetActive(true);
        }
    }

    /// <summary>The watch button: one more advert towards the gift.</summary>
    public void OnClickAdd() => KestroManager.instance?.OnShowAd(GiftPosition, OnGetAdvert);

    public void Btn_Close() => GameObject.SetActive(false);

    public void CloseByBack() => Btn_Close();

    private void OnGetAdvert()
    {
        currentGet += 1;
        if (currentGet >= AdvertsPerGift)
        {
            var manager = PlayManger.Instance;
            if (manager.mGameUi is { } ui) ui.TipCount += HintsPerGift;
            currentGet = 0;
            NextGetTime = ToTheSecond(Application.Now + LockTime);
            StoreNextGetTime();
            ShowCountdown(SecondsLeft());
            get?.SetActive(false);
            timeTip?.GameObject.SetActive(true);
            manager.mLandUi?.UpdateCount();
            manager.mGameUi?.MainUi?.GetComponent<MainUi>()?.UpdateADSprite();
        }
        else
        {
            ShowProgress();
        }
        Prefs.SetFloat(PersistedKeys.CurrentGet, currentGet);
    }

    private double SecondsLeft() => (NextGetTime - Application.Now).TotalSeconds;

    private void ShowProgress()
    {
        if (fill != null) fill.FillAmount = currentGet / AdvertsPerGift;
    }

    private void ShowCountdown(double seconds)
    {
        left.Seconds = (int)seconds;
        TextCaption.Show(timeTip, InterfaceTexts.NextGift, countdown);
    }

    private static DateTime ToTheSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);

    /// <summary>The stored opening time; a stored date that is no date counts as long past, so the gift opens.</summary>
    private static DateTime StoredNextGetTime()
    {
        int year = Prefs.GetInt(PersistedKeys.GiftYear, PersistedKeys.GiftYearDefault);
        int month = Prefs.GetInt(PersistedKeys.GiftMonth, PersistedKeys.GiftMonthDefault);
        int day = Prefs.GetInt(PersistedKeys.GiftDay, PersistedKeys.GiftDayDefault);
        int hour = Prefs.GetInt(PersistedKeys.GiftHour, PersistedKeys.GiftHourDefault);
        int minute = Prefs.GetInt(PersistedKeys.GiftMinute, PersistedKeys.GiftMinuteDefault);
        int second = Prefs.GetInt(PersistedKeys.GiftSecond, PersistedKeys.GiftSecondDefault);
        bool valid = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month) &&
                     hour is >= 0 and <= 23 && minute is >= 0 and <= 59 && second is >= 0 and <= 59;
        return valid
            ? new DateTime(year, month, day, hour, minute, second)
            : new DateTime(PersistedKeys.GiftYearDefault, PersistedKeys.GiftMonthDefault, PersistedKeys.GiftDayDefault,
                PersistedKeys.GiftHourDefault, PersistedKeys.GiftMinuteDefault, PersistedKeys.GiftSecondDefault);
    }

    private void StoreNextGetTime() => StoreGetTime(NextGetTime);

    /// <summary>Stores the local date and time from which the next gift can be claimed.</summary>
    public static void StoreGetTime(DateTime at)
    {
        Prefs.SetInt(PersistedKeys.GiftYear, at.Year);
        Prefs.SetInt(PersistedKeys.GiftMonth, at.Month);
        Prefs.SetInt(PersistedKeys.GiftDay, at.Day);
        Prefs.SetInt(PersistedKeys.GiftHour, at.Hour);
        Prefs.SetInt(PersistedKeys.GiftMinute, at.Minute);
        Prefs.SetInt(PersistedKeys.GiftSecond, at.Second);
    }
}

using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Services;

/// <summary>One request the game made of the publisher services, as they record it.</summary>
public sealed record ServiceRequest(string Kind, string Name, IReadOnlyDictionary<string, string> Attributes, int Frame);

/// <summary>
/// The publisher services of the desktop game, behind the bridge: advert readiness and permission, the
/// adverts themselves (drawn by the services' screens in the scene), statistics in the local event log,
/// the channel, the pages and the channel's exit dialog. Every request is also kept in memory, in order.
/// </summary>
public sealed class PublisherServices
{
    /// <summary>The result code of an advert that could not be shown.</summary>
    public const int NotReady = -1;

    /// <summary>The result code of a rewarded advert watched to its end.</summary>
    public const int Watched = 0;

    /// <summary>The channel of the desktop game, the default: it has no advert network.</summary>
    public const string DesktopChannel = "desktop";

    private static readonly PerRun<PublisherServices> current = new(() => new PublisherServices());

    /// <summary>The services of the running game, made on first use.</summary>
    public static PublisherServices Current => current.Value;

    private readonly List<ServiceRequest> requests = new();
    private readonly InterstitialPermission permission = new();
    private readonly EventLog events = EventLog.Current;

    public IReadOnlyList<ServiceRequest> Requests => requests;

    /// <summary>Which adverts there are to show ("--ads"), for the whole run.</summary>
    public AdvertFill Fill { get; } = AdvertFills.FromOptions();

    /// <summary>The build's distribution channel ("--channel"), "desktop" when none was given.</summary>
    public string ChannelName { get; } = Application.GetOption("channel") is { Length: > 0 } name ? name : DesktopChannel;

    /// <summary>
    /// False on the desktop channel unless "--ads" asks for the sample adverts. Without a network, as on the
    /// free-play channels, a rewarded advert pays at once without being shown, and no interstitial, banner or
    /// native advert shows.
    /// </summary>
    public bool HasAdvertNetwork => ChannelName != DesktopChannel || Application.GetOption(AdvertFills.OptionName) != null;

    /// <summary>Where adverts, pages and dialogs are drawn; the scene's screens register themselves.</summary>
    internal ServiceScreens? Screens { get; set; }

    /// <summary>
    /// True when the position is configured and the fill has an advert for it (a stale one included); without
    /// an advert network, true for the rewarded positions, whose reward is always there.
    /// </summary>
    public bool IsReady(string position) => HasAdvertNetwork
        ? Fill != AdvertFill.None && AdvertPositions.KindOf(position) != null
        : AdvertPositions.KindOf(position) == AdvertKind.Rewarded;

    public bool CanShowInterstitial(string position, int level) =>
        IsReady(position) && AdvertPositions.KindOf(position) == AdvertKind.Interstitial && permission.Grant(level);

    /// <summary>
    /// Opens the position's advert. A rewarded advert reports 0 when watched to the end, 1 when closed early;
    /// one that cannot be shown (no fill, a stale fill, another advert up, an unknown position) reports -1 at once.
    /// Without an advert network a rewarded advert reports 0 at once and nothing shows.
    /// </summary>
    public void OpenAdvert(string position, Action<int>? result)
    {
        Record("advert", position);
        var kind = AdvertPositions.KindOf(position);
        if (kind is null or AdvertKind.Native)
        {
            Debug.LogWarning($"The advert position '{position}' is not one the services can open.");
            result?.Invoke(NotReady);
            return;
        }
        if (!HasAdvertNetwork)
        {
            result?.Invoke(kind == AdvertKind.Rewarded ? Watched : NotReady);
            return;
        }
        if (Fill != AdvertFill.All || Screens == null || !Screens.Open(kind.Value, position, result)) result?.Invoke(NotReady);
    }

    /// <summary>
    /// Draws the position's native advert inside the area. The fill does not change during a run, so
    /// waiting until the advert is ready and asking once come to the same.
    /// </summary>
    public void OpenNativeAdvert(RectTransform? area, string position)
    {
        Record("native", position);
        if (HasAdvertNetwork && Fill == AdvertFill.All && area != null && AdvertPositions.KindOf(position) == AdvertKind.Native) Screens?.ShowNative(area, position);
    }

    public void CloseAdvert(string position)
    {
        Record("close", position);
        Screens?.Close(position);
    }

    public void CustomEvent(string id, IReadOnlyDictionary<string, string>? attributes = null) => Statistic("event", id, attributes);

    public void LevelStarted(string id) => Statistic("level_start", id);

    public void LevelFinished(string id, string score) => Statistic("level_finish", id, Score(score));

    public void LevelFailed(string id, string score) => Statistic("level_fail", id, Score(score));

    /// <summary>Shows a page ("user", "privacy", "more_games") in the services' page panel.</summary>
    public void OpenPage(string page)
    {
        Record("page", page);
        Screens?.ShowPage(page);
    }

    /// <summary>The run option of a host whose channel brings its own exit dialog; the desktop host never gives it.</summary>
    public const string ChannelExitDialogOption = "channel-exit-dialog";

    /// <summary>Whether the channel brings its own exit dialog: no channel of the desktop game does.</summary>
    public bool HasChannelExitDialog { get; } = Application.GetOption(ChannelExitDialogOption) != null;

    public void OpenChannelExitDialog()
    {
        Record("page", "exit");
        Screens?.ShowExitDialog();
    }

    /// <summary>
    /// The back key goes to the services first, as to an advert's or a page's own window on a phone: it
    /// closes the topmost advert, page or dialog they show. False when nothing of theirs was up.
    /// </summary>
    public bool TakeBackKey() => Screens?.Back() ?? false;

    private static Dictionary<string, string> Score(string score) => new() { ["score"] = score };

    private void Statistic(string kind, string id, IReadOnlyDictionary<string, string>? attributes = null)
    {
        Record(kind, id, attributes);
        events.Append(kind, id, attributes);
    }

    private void Record(string kind, string name, IReadOnlyDictionary<string, string>? attributes = null) =>
        requests.Add(new ServiceRequest(kind, name, attributes ?? new Dictionary<string, string>(), Time.FrameCount));
}

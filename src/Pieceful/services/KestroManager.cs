using Pieceful.Engine;

namespace Pieceful;

/// <summary>The bridge to the publisher services: for now, the distribution channel.</summary>
public class KestroManager : Component
{
    private const string DefaultChannel = "desktop";

    /// <summary>True on a free-play channel ("sucai" or "common"): every level open, every advert reward granted.</summary>
    public static bool GetChannel() => ChannelName() is "sucai" or "common";

    /// <summary>True when the build's channel is exactly <paramref name="channel"/>.</summary>
    public static bool GetChannel(string channel) => ChannelName() == channel;

    /// <summary>The channel the game was started with ("--channel"), "desktop" when none was given.</summary>
    private static string ChannelName() => Application.GetOption("channel") is { Length: > 0 } name ? name : DefaultChannel;
}
